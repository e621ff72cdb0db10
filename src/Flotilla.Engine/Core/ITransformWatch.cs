namespace Flotilla.Engine;

/// <summary>Hears of changes of the transforms it watches, so it need not look at each one to find them.</summary>
internal interface ITransformWatch
{
    /// <summary>A watched transform changed its placement or parent; the number is the one it was watched under.</summary>
    void Changed(int slot);

    /// <summary>A watched transform took another parent: what lies under each top may be different now.</summary>
    void Reparented(int slot);
}
