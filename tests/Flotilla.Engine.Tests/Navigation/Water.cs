using System.Numerics;

namespace Flotilla.Engine.Tests.Navigation;

/// <summary>A 40 by 40 stretch of water on a host whose frames are one physics step each.</summary>
internal sealed class Water : IDisposable
{
    public readonly HeadlessHost Host = new(frameTime: 0.02f);

    public Runtime Runtime => Host.Runtime;

    public NavigationGrid Grid => Host.Runtime.Navigation;

    /// <summary>A solid box on the "Environment" layer.</summary>
    public GameObject Wall(Vector3 center, Vector3 size)
    {
        var go = new GameObject(Runtime, "Wall") { Layer = Layers.Environment };
        go.Transform.Position = center;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    public void Bake(params NavObstacle[] obstacles) => Grid.Bake(new NavGridSettings
    {
        Min = new Vector2(-20f, -20f), Max = new Vector2(20f, 20f), CellSize = 0.5f, AgentRadius = 0.5f, Obstacles = obstacles,
    });

    public NavMeshAgent Agent(Vector3 at, float speed = 5f, float stoppingDistance = 0f)
    {
        var go = new GameObject(Runtime, "Boat");
        go.Transform.Position = at;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.Speed = speed;
        agent.Acceleration = 20f;
        agent.AngularSpeed = 360f;
        agent.StoppingDistance = stoppingDistance;
        return agent;
    }

    /// <summary>Runs until the agent has halted at the end of its path; false if it never does.</summary>
    public bool RunUntilArrived(NavMeshAgent agent, int maxFrames = 2000)
    {
        Host.Step();
        return Host.RunUntil(() => agent.Velocity == Vector3.Zero && agent.RemainingDistance <= agent.StoppingDistance + 0.01f, maxFrames);
    }

    public void Dispose() => Host.Dispose();
}
