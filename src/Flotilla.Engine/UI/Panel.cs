namespace Flotilla.Engine.UI;

/// <summary>A group of controls (usually an object with an image behind them) that selects its first control when switched on.</summary>
public sealed class Panel : Behaviour
{
    /// <summary>The control selected when the panel is switched on; none leaves the selection alone.</summary>
    public Selectable? FirstSelected { get; set; }

    protected internal override void OnEnable()
    {
        if (FirstSelected.Exists()) FirstSelected!.Select();
    }
}
