using Flotilla.Engine;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Tests;

public sealed class PlayerSoundsTests
{
    [Fact]
    public void A_soldier_coming_aboard_and_damage_each_sound_while_the_raft_lies_still()
    {
        using var level = new Level().Started().WithoutEnemies();
        var cues = level.Runtime.Find(ObjectNames.SoundManager)!.GetComponent<AudioSource>()!;
        level.Seconds(1f);
        var before = cues.OneShotsPlaying;

        level.Player.AddSolider(null);
        level.Step(2);
        Assert.Equal(before + 1, cues.OneShotsPlaying);

        level.Player.Health -= 5f;
        level.Step(2);
        Assert.Equal(before + 2, cues.OneShotsPlaying);
    }
}
