namespace Flotilla.Engine;

/// <summary>A component the presenter draws while it and its object are on.</summary>
public abstract class Renderer : Behaviour
{
    // Where the renderer stands in its registry list while on, -1 while off: switching needs no lookup.
    internal int renderSlot = -1;

    internal override void EnableInternal() => Register(Runtime.Rendering);

    internal override void DisableInternal() => Unregister(Runtime.Rendering);

    private protected abstract void Register(RenderRegistry registry);

    private protected abstract void Unregister(RenderRegistry registry);
}
