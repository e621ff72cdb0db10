/*
 * Checks which colours and hats the rafts and their crews wear, in both gameplay levels. The looks
 * come from two sides: the stored ModelColour and Hat settings dress the player's crew, and
 * GameManager hands colours and random hats to the computer rafts. Tests that call AssignColours
 * or AssignHats themselves first clear the water of enemies, while those about stored looks write
 * the settings and load the scene again before they read anything.
 */
using Flotilla.Engine;
using Flotilla.Game.Art;
using Flotilla.Game.Progress;
using Flotilla.Game.Rafts;
using Flotilla.Game.Scenes;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Tests.Menu;

public sealed class CrewLooksTests
{
    [Fact]
    public void The_player_gets_the_stored_body_colour_and_the_computer_rafts_the_others_but_the_last()
    {
        using var level = new Level().Started().WithoutEnemies();
        var gm = level.Gm;
        // Index 2 is blue in the list below. That leaves red and green for the two enemies, as
        // yellow, the last entry, is not handed to them.
        level.Runtime.Settings.SetInt(SettingsKeys.ModelColour, 2);
        gm.Colours = [Color.Red, Color.Green, Color.Blue, Color.Yellow];
        gm.SpawnEnemy();
        gm.SpawnEnemy();
        level.Step();

        gm.AssignColours();
        Assert.Equal(Color.Blue, level.Player.Colour);
        var enemies = gm.Runners.Skip(1).Select(r => r.GetComponent<Runner>()!.Colour).ToList();
        Assert.Equal(2, enemies.Count);
        // Sorted by the green channel, so the test holds whichever enemy got which colour: red
        // comes before green.
        Assert.Equal([Color.Red, Color.Green], enemies.Order(Comparer<Color>.Create((a, b) => a.G.CompareTo(b.G))).ToList());
    }

    [Fact]
    public void About_one_computer_raft_in_four_gets_a_hat_and_never_the_blue_cap()
    {
        using var level = new Level(seed: 11).Started().WithoutEnemies();
        var gm = level.Gm;
        for (var i = 0; i < 10; i++) gm.SpawnEnemy();
        level.Step();
        var enemies = gm.Runners.Skip(1).Select(r => r.GetComponent<Runner>()!).ToList();
        // One counter for each value below LAST_HAT. Slot 0 counts the rafts left bareheaded, so
        // draws minus that slot is the number of hats given.
        var counts = new int[(int)Hat.LAST_HAT];
        const int Rounds = 40;
        for (var round = 0; round < Rounds; round++)
        {
            // Cleared first, or a hat from an earlier round could be counted again for a raft that
            // drew none.
            foreach (var e in enemies) e.Hat = Hat.NONE;
            gm.AssignHats();
            foreach (var e in enemies) counts[(int)e.Hat]++;
        }
        var draws = Rounds * enemies.Count;
        // Ten enemies over 40 rounds make 400 draws, so 72 to 128 hats pass, around the expected
        // 100. The fixed seed keeps the outcome repeatable.
        Assert.InRange(draws - counts[0], draws * 0.18, draws * 0.32);
        Assert.Equal(0, counts[(int)Hat.CAP_BLUE]);
        Assert.True(counts.Skip(1).Take(13).Count(c => c > 0) >= 10, "the drawn hats spread over the thirteen");
    }

    [Fact]
    public void The_players_crew_shows_the_stored_colour_and_hat_in_the_match_as_does_a_new_member()
    {
        using var level = new Level();
        level.Runtime.Settings.SetInt(SettingsKeys.ModelColour, 3);
        level.Runtime.Settings.SetInt(SettingsKeys.Hat, (int)Hat.TOP);
        // The Level has already loaded its scene; loading it again after the settings are written
        // lets the crew be built from them.
        level.Runtime.LoadScene(SceneNames.GameplayLevel);
        level.Step();
        level.Started();
        level.Step();

        var player = level.Player;
        // Joins after the crew was dressed, so the new member has to pick up the stored looks on
        // its own.
        player.AddSolider(null);
        level.Step();
        var crew = player.GameObject.GetComponentsInChildren<AvatarCustomiser>();
        Assert.True(crew.Count >= 4, "the three of the start and the one who joined");
        foreach (var member in crew)
        {
            Assert.Equal(Palette.Crews[3], member.body.GetComponent<MeshRenderer>()!.Material.Color);
            Assert.Equal(nameof(Hat.TOP), member.head.GetChild(0).GameObject.Name);
        }
    }

    [Fact]
    public void Rafts_placed_later_wear_a_colour_no_other_raft_wears()
    {
        using var level = new Level().Started().WithoutEnemies();
        var gm = level.Gm;
        for (var i = 0; i < 10; i++) gm.SpawnEnemy();
        level.Step();
        // Frees one colour out of eleven in use. The raft spawned next must take a colour that
        // none of the ten survivors wears.
        level.Runtime.Destroy(gm.Runners[1]);
        level.Step();
        gm.SpawnEnemy();
        level.Step();
        // Destroyed rafts may still stand in the list, so they are filtered out before their
        // components are read.
        var colours = gm.Runners.Where(r => r.Exists()).Select(r => r.GetComponent<Runner>()!.Colour).ToList();
        Assert.Equal(11, colours.Count);
        Assert.Equal(colours.Count, colours.Distinct().Count());
    }

    [Fact]
    public void In_the_cannon_level_rafts_placed_after_the_start_wear_colours_of_their_own()
    {
        using var level = new Level(scene: SceneNames.GameplayProjectile);
        level.Runtime.Settings.SetInt(SettingsKeys.ModelColour, 2);
        level.Runtime.LoadScene(SceneNames.GameplayProjectile);
        level.Step();
        // Waits until the first mission has begun, so both rafts below arrive after the starting
        // colours were given out.
        level.Seconds(GameplayProjectile.FirstMissionDelay + 0.1f);
        level.Gm.SpawnEnemy();
        level.Gm.SpawnEnemy();
        level.Step();

        var colours = level.Gm.Runners.Where(r => r.Exists()).Select(r => r.GetComponent<Runner>()!.Colour).ToList();
        Assert.Equal(3, colours.Count);
        // The player's raft is first in the list and wears the stored colour, which the later two
        // must then avoid.
        Assert.Equal(Palette.Crews[2], colours[0]);
        Assert.Equal(colours.Count, colours.Distinct().Count());
    }
}
