namespace Flotilla.Engine;

public sealed partial class Runtime
{
    private PhysicsWorld? physics;
    private NavigationGrid? navigation;

    /// <summary>Colliders, bodies, trigger events and queries; made when first used, so a runtime without
    /// colliders pays nothing for it.</summary>
    public PhysicsWorld Physics
    {
        get
        {
            if (physics is null)
            {
                physics = new PhysicsWorld(this);
                AddFixedStepSystem(physics);
            }
            return physics;
        }
    }

    /// <summary>The navigation grid agents plan on; empty open water until baked.</summary>
    public NavigationGrid Navigation => navigation ??= new NavigationGrid(this);

    /// <summary>Bumped whenever an object changes parent; colliders look up their owning body again.</summary>
    internal int HierarchyVersion { get; private set; }

    internal void NoteHierarchyChange() => HierarchyVersion++;

    private long transformStamps;

    /// <summary>A fresh stamp for a transform that changed, later than every one handed out before.</summary>
    internal long NextTransformStamp() => ++transformStamps;
}
