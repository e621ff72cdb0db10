/*
 * Compares each soldier's swim animation with the tally in WaterContacts, in a quiet level without
 * enemies so nothing else knocks soldiers about. One test spawns free soldiers and checks them
 * against the crew on deck; the other removes a crew member and follows it from the fall, through
 * treading water, to going under.
 */
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Art;
using Flotilla.Game.Effects;
using Flotilla.Game.Rafts;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Tests;

/// <summary>The touched-water rule in the fight level: soldiers in the sea tread water, crew on deck do not.</summary>
public sealed class WaterRuleTests
{
    [Fact]
    public void Free_soldiers_afloat_in_their_rings_tread_water_while_the_crew_on_deck_stay_dry()
    {
        using var level = Fights.QuietLevel().WithoutEnemies();
        level.Gm.SpawnPenguins();
        level.Gm.SpawnFlamePenguins();
        level.Step(3);
        var free = level.Runtime.FindGameObjectsWithTag(GameTags.NewSoldier);
        // Assert.All passes on an empty list, so this makes sure there are soldiers to check.
        Assert.NotEmpty(free);
        Assert.All(free, s => Assert.True(s.GetComponent<Animator>()!.IsInState(Animations.SwimState), $"{s.Name} is not treading water"));
        Assert.All(Fights.Crew(level.Player), m => Assert.False(m.GetComponent<Animator>()!.IsInState(Animations.SwimState), "crew on deck is in the water"));
        var contacts = WaterContacts.Of(level.Runtime)!;
        // Every free soldier touches the water, yet none counts as overboard, which is kept for
        // crew who fell in.
        Assert.Equal((free.Count, 0), (contacts.Count, contacts.Overboard));
    }

    [Fact]
    public void A_crew_member_knocked_overboard_lands_in_the_water_before_its_fall_ends_and_then_goes_under()
    {
        using var level = Fights.QuietLevel().WithoutEnemies();
        level.Player.RemoveSolider();
        level.Step();
        // Inactive objects may carry Falling too, so the active check picks out the one now in the
        // air.
        var falling = level.Runtime.AllObjects().Single(o => o.GetComponent<Falling>() is not null && o.ActiveSelf);
        var animator = falling.GetComponent<Animator>()!;
        // The limit is the fall's length in frames, so the swim state must come before the fall is
        // over.
        Assert.True(level.Host.RunUntil(() => animator.IsInState(Animations.SwimState), (int)(Falling.Seconds / Level.Frame)),
            "the falling soldier never met the water");
        var contacts = WaterContacts.Of(level.Runtime)!;
        Assert.Equal((1, 1), (contacts.Count, contacts.Overboard));
        Assert.True(falling.Transform.Position.Y > -0.5f, "it treads water at the surface");
        level.Seconds(Falling.TreadSeconds + Falling.SinkSeconds + 0.1f);
        Assert.False(falling.ActiveSelf, "it went under and back to the pool");
    }
}
