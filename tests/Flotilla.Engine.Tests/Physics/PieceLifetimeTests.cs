/*
 * Checks that the physics lets go of a destroyed raft: a helper sails and destroys it and returns
 * just a weak reference, and the test then steps the host, collects garbage and expects the target
 * to be gone.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Flotilla.Engine.Tests.Physics;

public sealed class PieceLifetimeTests
{
    [Fact]
    public void A_destroyed_raft_carried_as_a_piece_is_not_kept_alive_by_the_physics()
    {
        using var scene = new Scene();
        // The raft is built in a method that is not inlined, so no local of this frame can keep it
        // reachable once the collector runs.
        var gone = SailAndSink(scene);
        for (var i = 0; i < 3; i++) scene.Host.Step();

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(gone.TryGetTarget(out _), "the physics still holds the destroyed raft");
    }

    // A raft that sails long enough to be carried as one piece, then is destroyed.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<GameObject> SailAndSink(Scene scene)
    {
        var raft = scene.Body("Raft", Vector3.Zero);
        for (var i = 0; i < 3; i++) scene.Box($"Tile{i}", new Vector3(i, 0f, 0f), trigger: false, parent: raft.Transform);
        scene.Box("Guard", new Vector3(30f, 0f, 0f));
        for (var step = 0; step < 10; step++)
        {
            raft.Transform.Position = new Vector3(step * 0.1f, 0f, 0f);
            scene.Host.Step();
        }
        scene.Runtime.Destroy(raft.GameObject);
        return new WeakReference<GameObject>(raft.GameObject);
    }
}
