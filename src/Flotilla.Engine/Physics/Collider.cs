namespace Flotilla.Engine;

/// <summary>A collision shape on a scene object; with <see cref="IsTrigger"/> it reports overlaps instead of blocking.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
}
