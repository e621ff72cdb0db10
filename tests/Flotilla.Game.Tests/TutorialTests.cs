/*
 * Follows the how-to card through its life: hidden at first, shown a moment after the fight level
 * opens, and put away by steering or by time. A stored setting records that it has been shown,
 * which keeps it from appearing on the next load.
 */
using Flotilla.Engine;
using Flotilla.Game.Flow;
using Flotilla.Game.Progress;
using Flotilla.Game.Scenes;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Tests;

public sealed class TutorialTests
{
    /// <summary>
    /// The search has to cover inactive objects, since the card is looked up while still hidden.
    /// </summary>
    private static GameObject Card(Level level) => level.Runtime.AllObjects().Single(o => o.GetComponent<TutorialCard>() is not null);

    [Fact]
    public void The_first_fight_level_shows_how_to_play_once_and_the_first_steer_after_a_moment_puts_it_away()
    {
        using var level = new Level();
        var card = Card(level);
        Assert.False(card.ActiveSelf);
        level.Seconds(Tutorials.ShowAfter + 0.1f);
        Assert.True(card.ActiveSelf, "the how-to shows a moment after the scene opens");
        Assert.Equal(1, level.Runtime.Settings.GetInt(SettingsKeys.First));

        level.Input.Hold(Key.W);
        level.Step(5);
        Assert.True(card.ActiveSelf, "a key already held does not whisk it away unread");
        // The key stays held from before, so the card goes once the reading time has passed,
        // without a new press.
        level.Seconds(TutorialCard.ReadSeconds);
        Assert.False(card.ActiveSelf, "steering puts it away");
        Assert.True(level.Player.Transform.Position.Z > 1f, "the raft steered all the while");

        level.Input.ReleaseAll();
        // Reloads within the same host so the stored setting survives. The card is looked up again
        // because the scene has been built anew.
        level.Host.Load(SceneNames.GameplayLevel);
        level.Seconds(Tutorials.ShowAfter + 0.5f);
        Assert.False(Card(level).ActiveSelf, "it shows only once");
    }

    [Fact]
    public void Left_alone_the_how_to_goes_by_itself()
    {
        using var level = new Level();
        level.Seconds(Tutorials.ShowAfter + 0.1f);
        var card = Card(level);
        Assert.True(card.ActiveSelf);
        level.Seconds(TutorialCard.MostSeconds);
        Assert.False(card.ActiveSelf);
    }
}
