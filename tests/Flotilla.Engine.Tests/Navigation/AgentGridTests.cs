using System.Numerics;

namespace Flotilla.Engine.Tests.Navigation;

public sealed class AgentGridTests
{
    // Whatever moves the agents (other code, a parent, a second agent on the same boat) and however their sizes
    // change, a look finds every agent within its reach, in joining order.
    [Fact]
    public void A_look_finds_every_agent_within_reach_however_they_were_moved()
    {
        using var w = new Water();
        var rng = new Rng(9);
        var agents = new List<NavMeshAgent>();
        for (var i = 0; i < 30; i++) agents.Add(w.Agent(new Vector3(rng.Float(-30f, 30f), 0f, rng.Float(-30f, 30f))));
        // One rides on a boat that is moved, another shares its object with a third.
        var carrier = new GameObject(w.Runtime, "Carrier").Transform;
        agents[3].Transform.SetParent(carrier, true);
        agents.Add(agents[5].GameObject.AddComponent<NavMeshAgent>());
        var grid = w.Runtime.Navigation.Agents;
        // Switched off and on again, an agent joins anew at the end.
        var joined = new List<NavMeshAgent>(agents);

        for (var round = 0; round < 200; round++)
        {
            var which = agents[rng.Int(0, agents.Count - 1)];
            switch (round % 5)
            {
                case 0: which.Transform.Position = new Vector3(rng.Float(-30f, 30f), 0f, rng.Float(-30f, 30f)); break;
                case 1: carrier.Position = new Vector3(rng.Float(-30f, 30f), 0f, rng.Float(-30f, 30f)); break;
                case 2: which.Radius = rng.Float(0.2f, 3f); break;
                case 3: which.Transform.Position += new Vector3(rng.Float(-2f, 2f), 0f, rng.Float(-2f, 2f)); break;
                case 4 when round % 40 == 4:
                    which.Enabled = !which.Enabled;
                    joined.Remove(which);
                    if (which.Enabled) joined.Add(which);
                    break;
            }
            var at = new Vector3(rng.Float(-30f, 30f), 0f, rng.Float(-30f, 30f));
            var radius = rng.Float(0.2f, 2f);
            var look = grid.Near(at, radius, 2f).ToList();
            var largest = joined.Max(a => a.Radius);
            foreach (var a in joined)
            {
                var p = a.Transform.Position;
                if (Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(at.X, at.Z)) <= 2f * (radius + largest))
                    Assert.Contains(a, look);
            }
            Assert.Equal(look.OrderBy(joined.IndexOf), look);
            Assert.DoesNotContain(look, a => !a.Enabled);
        }
    }
}
