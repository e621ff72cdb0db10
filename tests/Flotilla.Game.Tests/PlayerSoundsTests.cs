/*
 * Checks that the player's cue source plays one more one-shot for a soldier coming aboard and one
 * more for lost health.
 */
using Flotilla.Engine;

namespace Flotilla.Game.Tests;

public sealed class PlayerSoundsTests
{
    [Fact]
    public void A_soldier_coming_aboard_and_damage_each_sound_while_the_raft_lies_still()
    {
        using var level = new Level().Started().WithoutEnemies();
        level.Seconds(1f);
        var cues = level.Runtime.Find("Player Sounds")!.GetComponent<AudioSource>()!;
        // The count is taken after a second of play, so earlier sounds belong to the baseline.
        var before = cues.OneShotsPlaying;

        level.Player.AddSolider(null);
        level.Step(2);
        Assert.Equal(before + 1, cues.OneShotsPlaying);

        level.Player.Health -= 5f;
        level.Step(2);
        Assert.Equal(before + 2, cues.OneShotsPlaying);
    }
}
