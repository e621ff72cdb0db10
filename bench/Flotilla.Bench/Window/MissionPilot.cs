using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Match;
using Flotilla.Game.Rafts;
using Flotilla.Game.Shared;

namespace Flotilla.Bench.Window;

/// <summary>
/// Steers the player's raft with the keys, as a player would: picks up soldiers and tiles, keeps clear of
/// rafts it cannot beat, takes on one enemy raft it can, and goes for the boss once it is strong enough.
/// </summary>
internal sealed class MissionPilot(ScriptedInput keys)
{
    /// <summary>Health to spare over an opponent's before the pilot goes for it.</summary>
    private const float EnemyMargin = 40f;
    private const float BossMargin = 15f;

    /// <summary>Rafts it must not meet are given this much room.</summary>
    private const float Room = 9f;

    public int FightsTaken { get; set; }

    public void Steer(Engine.Runtime runtime)
    {
        keys.ReleaseAll();
        var gm = GameManager.instance;
        var player = runtime.Find(ObjectNames.Player)?.GetComponent<Runner>();
        if (gm is null || player is null || player.StopForFight) return;
        var at = player.Transform.Position with { Y = 0f };

        var rafts = gm.Runners.Skip(1).Where(r => r.Exists()).Select(r => r.GetComponent<Runner>()!).ToList();
        var boss = rafts.FirstOrDefault(r => r.Boss);
        Runner? prey = null;
        if (boss is not null && player.Health > boss.Health + BossMargin) prey = boss;
        else if (boss is null && FightsTaken == 0)
            prey = rafts.Where(r => player.Health > r.Health + EnemyMargin).MinBy(r => Distance(at, r));

        var goal = prey?.Transform.Position ?? NearestPickup(runtime, player, at);
        var heading = goal is { } g ? Flat(g - at) : Flat(-at);
        foreach (var other in rafts)
        {
            if (other == prey) continue;
            var away = at - (other.Transform.Position with { Y = 0f });
            var d = away.Length();
            if (d < Room && d > 1e-3f) heading += away / d * (2f * (Room - d) / Room);
        }
        Press(heading);
    }

    private static Vector3? NearestPickup(Engine.Runtime runtime, Runner player, Vector3 at)
    {
        var room = player.Soliders.SelectMany(s => s.Pos).Any(p => p is { IsDestroyed: false, Checked: false });
        var best = (Distance: float.MaxValue, At: (Vector3?)null);
        foreach (var go in runtime.AllObjects())
        {
            var tag = go.Tag;
            var wanted = tag.Contains(GameTags.Raft, StringComparison.Ordinal)
                || (room && tag.Contains(GameTags.NewSoldier, StringComparison.Ordinal));
            if (!wanted || !go.ActiveInHierarchy) continue;
            var p = go.Transform.Position with { Y = 0f };
            if (MathF.Abs(p.X) > 90f || MathF.Abs(p.Z) > 90f) continue;
            var d = Vector3.Distance(at, p);
            if (d < best.Distance) best = (d, p);
        }
        return best.At;
    }

    private void Press(Vector3 heading)
    {
        var length = heading.Length();
        if (length < 1e-3f) return;
        var dir = heading / length;
        if (dir.X > 0.38f) keys.Hold(Key.D);
        if (dir.X < -0.38f) keys.Hold(Key.A);
        if (dir.Z > 0.38f) keys.Hold(Key.W);
        if (dir.Z < -0.38f) keys.Hold(Key.S);
    }

    private static float Distance(Vector3 at, Runner r) => Vector3.Distance(at, r.Transform.Position with { Y = 0f });

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
