using Flotilla.Engine;
using Flotilla.Game.Rafts;

namespace Flotilla.Game.Scenes;

/// <summary>
/// The navigation agent of a computer raft. Its top speed is the raft's own (set up by <see cref="Runner"/>);
/// here are how it gathers way, turns and comes to rest, and how much water it keeps round itself.
/// </summary>
internal static class RaftAgents
{
    /// <summary>Units per second gained or lost each second: about a second and a half to full speed.</summary>
    private const float Acceleration = 6f;

    /// <summary>Degrees per second the raft turns toward where it goes: a slow, heavy swing.</summary>
    private const float TurnSpeed = 110f;

    /// <summary>The raft eases to rest this short of its goal; a new goal is chosen before it gets there.</summary>
    private const float StoppingDistance = 1f;

    /// <summary>Gives a computer raft its agent; rafts keep their centres at least their two radii apart.</summary>
    public static GameObject Steered(this GameObject raft, float radius)
    {
        var agent = raft.AddComponent<NavMeshAgent>();
        agent.Acceleration = Acceleration;
        agent.AngularSpeed = TurnSpeed;
        agent.StoppingDistance = StoppingDistance;
        agent.Radius = radius;
        return raft;
    }
}
