namespace Flotilla.Engine;

public sealed partial class Runtime
{
    /// <summary>True while a scene load destroys the old scene's objects, so destroy callbacks can tell a
    /// scene ending from an object dying in play (and leave nothing behind in the next scene).</summary>
    public bool IsUnloadingScene { get; private set; }
}
