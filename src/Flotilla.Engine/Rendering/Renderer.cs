namespace Flotilla.Engine;

/// <summary>A component the presenter draws while it and its object are on.</summary>
public abstract class Renderer : Behaviour
{
    internal override void EnableInternal() => Register(Runtime.Rendering);

    internal override void DisableInternal() => Unregister(Runtime.Rendering);

    private protected abstract void Register(RenderRegistry registry);

    private protected abstract void Unregister(RenderRegistry registry);
}
