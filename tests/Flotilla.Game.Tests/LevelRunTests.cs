using Flotilla.Engine;
using Flotilla.Game.Rafts;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Tests;

public sealed class LevelRunTests
{
    [Fact]
    public void Two_minutes_of_play_among_the_enemy_rafts_bring_the_boss_and_raise_no_callback_exception()
    {
        using var level = new Level().Started();
        // The first start puts out the mission's eight soldier groups; the first level's enemy rafts come later.
        Assert.Equal(8, level.Runtime.AllObjects().Count(o => o.Name == "Free Soldiers"));
        Assert.Single(level.Gm.Runners);
        var keys = new[] { Key.W, Key.D, Key.S, Key.A };
        var bossSeen = false;
        for (var second = 0; second < 120; second++)
        {
            level.Input.ReleaseAll();
            level.Input.Hold(keys[second / 5 % keys.Length]);
            level.Seconds(1f);
            // The boss may meet the player's raft and be beaten before the two minutes are up.
            if (second == (int)Scenes.Difficulty.Of(1).EnemiesAfter)
                Assert.Equal(1 + Scenes.Difficulty.Of(1).Enemies, level.Gm.Runners.Count(r => r.Exists()));
            bossSeen |= level.Gm.Runners.Any(r => r.Exists() && r.GetComponent<Runner>()!.Boss);
            // The player's raft may also lose a fight on the way; while afloat it stays in the play area.
            if (level.Runtime.Find(ObjectNames.Player) is { } player)
            {
                Assert.InRange(player.Transform.Position.X, -95.5f, 95.5f);
                Assert.InRange(player.Transform.Position.Z, -95.5f, 95.5f);
            }
        }

        Assert.Equal(0, level.Runtime.CallbackExceptions);
        Assert.Equal(0, level.Runtime.Log.ErrorsLogged);
        Assert.True(bossSeen);
    }
}
