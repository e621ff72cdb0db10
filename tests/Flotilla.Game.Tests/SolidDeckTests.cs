/*
 * Checks that raft decks stay out of each other, off island shores and on the play area's border.
 * The tests set up a quiet level with no enemies besides one they place themselves, then push a
 * raft by held keys, a shove or a moved tile. Where decks or shores can meet, depth is measured
 * tile by tile on the flat water plane through the private helpers. Tests that place an enemy
 * strip its edge tags before stepping, so that contact is settled by the decks pushing apart and
 * not by a fight.
 */
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Rafts;

namespace Flotilla.Game.Tests;

public sealed class SolidDeckTests
{
    [Theory]
    [InlineData(94f, 0f, Key.D)]
    [InlineData(-94f, 0f, Key.A)]
    [InlineData(0f, 94f, Key.W)]
    [InlineData(0f, -94f, Key.S)]
    public void A_raft_held_against_the_border_stays_on_the_line_without_drifting_along_it(float x, float z, Key key)
    {
        using var level = Fights.QuietLevel().WithoutEnemies();
        var y = level.Player.Transform.Position.Y;
        // Starts one unit inside the 95-unit border, or close to it, and keeps the raft's own
        // height, so two seconds of holding the key is plenty to reach the line.
        level.Player.Transform.Position = new Vector3(x, y, z);
        level.Input.Hold(key);
        level.Seconds(2f);
        var p = level.Player.Transform.Position;
        // Picks the axis being pushed first. With x = -94 that is X, leaving Z as the drift; with
        // x = 0 and z = 94 the two swap.
        var (along, across) = x != 0f ? (p.X, p.Z) : (p.Z, p.X);
        // Abs lets one range serve both borders. The small allowance past the bound is needed
        // because a raft is put back on the line before it moves, so the last step's movement
        // still shows.
        Assert.InRange(MathF.Abs(along), Runner.PlayAreaBound, Runner.PlayAreaBound + 0.25f);
        Assert.Equal(0f, across, 1e-4f);
    }

    [Fact]
    public void The_player_raft_pushed_against_a_raft_it_does_not_fight_never_runs_onto_its_deck()
    {
        using var level = Fights.QuietLevel().WithoutEnemies();
        var enemy = Fights.Enemy(level, Fights.Ahead(level) + new Vector3(0.7f, 0f, 1.5f));
        // Has to happen before the first step, as a touch between side-tagged edges could stop the
        // player for a fight and the push would go untested.
        Unfightable(enemy);
        level.Input.Hold(Key.W);
        var deepest = 0f;
        for (var i = 0; i < 150; i++)
        {
            level.Step();
            // The worst depth over the whole run is kept, so an overlap that appears and is
            // resolved before the last step still fails the test.
            deepest = MathF.Max(deepest, Overlap(level.Player, enemy));
        }
        Assert.False(level.Player.StopForFight, "no fight starts against edges that are no raft's sides");
        // Without this check a raft that had not moved at all would also show no overlap and pass.
        Assert.True(level.Player.Transform.Position.Z > 1f, "the raft got under way");
        Assert.True(deepest < 1e-3f, $"the decks overlapped by {deepest}");
    }

    [Fact]
    public void A_computer_raft_shoved_into_the_player_raft_backs_off_its_deck()
    {
        using var level = Fights.QuietLevel().WithoutEnemies();
        var enemy = Fights.Enemy(level, new Vector3(-8f, 0f, 0.6f));
        Unfightable(enemy);
        var deepest = 0f;
        for (var i = 0; i < 150; i++)
        {
            // Moves the enemy directly, past any steering. Over 150 steps this adds 15 units,
            // enough to carry it from x = -8 to x = 7 if nothing pushed back.
            enemy.Transform.Position += new Vector3(0.1f, 0f, 0f);
            level.Step();
            deepest = MathF.Max(deepest, Overlap(level.Player, enemy));
        }
        Assert.True(enemy.Transform.Position.X < level.Player.Transform.Position.X, "the raft was not shoved through");
        // Looser than the limit for the player's own push, since each step has to undo a fresh
        // shove of 0.1 before the depth is read.
        Assert.True(deepest < 0.02f, $"the decks overlapped by {deepest}");
    }

    // Both rafts lie still, so their decks are not worked out afresh each step: a tile moved or turned under
    // the raft, without the raft itself moving, must still count.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_computer_raft_at_rest_backs_off_a_player_tile_moved_onto_its_deck_while_the_player_raft_lies_still(bool turned)
    {
        using var level = Fights.QuietLevel().WithoutEnemies();
        var enemy = Fights.Enemy(level, Fights.Ahead(level) + new Vector3(0f, 0f, 0.2f));
        Unfightable(enemy);
        level.Seconds(0.5f);
        var before = enemy.Transform.Position;
        Assert.True(Overlap(level.Player, enemy) < 1e-3f, "the rafts start clear of each other");

        // The front tile is the one with the largest Z, which faces the enemy placed ahead. Moving
        // it alone leaves the raft's own transform as it was, which is the case under test.
        var front = Tiles(level.Player).MaxBy(t => t.Position.Z)!;
        front.Position += new Vector3(0f, 0f, 0.6f);
        // Half a radian is about 29 degrees. The turn also changes the tile's axis, so an answer
        // that tracked only positions would be wrong here.
        if (turned) front.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        Assert.True(Overlap(level.Player, enemy) > 0.1f, "the moved tile runs onto the other deck");
        level.Seconds(0.5f);

        Assert.True(enemy.Transform.Position.Z > before.Z + 0.1f, "the computer raft backed off");
        Assert.True(Overlap(level.Player, enemy) < 0.02f, $"the decks still overlap by {Overlap(level.Player, enemy)}");
    }

    [Theory]
    [InlineData(Key.W, 0f)]
    [InlineData(Key.W, 1.5f)]
    public void The_player_raft_sailing_at_an_island_stops_or_glides_along_its_shore(Key key, float sideways)
    {
        using var level = Fights.QuietLevel().WithoutEnemies();
        // Exact comparison against one known island; First throws if the scene has no shore at
        // that centre, so moving the island means changing this test.
        var shore = Decks.ShoresOf(level.Runtime).First(s => s.Centre == new Vector2(25f, 22f));
        var y = level.Player.Transform.Position.Y;
        // The shore's flat Y is world Z, so the raft starts six units short of the rim on the -Z
        // side. A sideways offset of 1.5 makes it meet the curve off centre, where it can glide
        // along.
        level.Player.Transform.Position = new Vector3(shore.Centre.X + sideways, y, shore.Centre.Y - shore.Radius - 6f);
        level.Input.Hold(key);
        var deepest = 0f;
        for (var i = 0; i < 200; i++)
        {
            level.Step();
            foreach (var tile in Tiles(level.Player))
                deepest = MathF.Max(deepest, Decks.Aground(Decks.Flat(tile.Position), Axis(tile), shore).Depth);
        }
        Assert.True(deepest < 1e-3f, $"the deck ran {deepest} onto the shore");
    }

    /// <summary>Its edges no longer read as a raft's sides, so touching them starts no fight.</summary>
    private static void Unfightable(Runner raft)
    {
        // Only edges present at this moment are retagged; a tile that joins afterwards keeps its
        // own tag.
        foreach (var edge in raft.GameObject.GetComponentsInChildren<RaftSide>()) edge.GameObject.Tag = Tags.Untagged;
    }

    /// <summary>
    /// Gives the deepest overlap among all tile pairs. Starting from zero means that rafts standing
    /// apart, or a raft without tiles, read as 0.
    /// </summary>
    private static float Overlap(Runner a, Runner b)
    {
        var deepest = 0f;
        foreach (var ta in Tiles(a))
            foreach (var tb in Tiles(b))
                deepest = MathF.Max(deepest, Decks.Overlap(Decks.Flat(ta.Position), Axis(ta), Decks.Flat(tb.Position), Axis(tb)).Depth);
        return deepest;
    }

    /// <summary>
    /// Evaluated lazily, so each loop reads the raft's current tiles and positions.
    /// </summary>
    private static IEnumerable<Transform> Tiles(Runner raft) => raft.Soliders.Select(g => g.ParentRaft.Transform);

    private static Vector2 Axis(Transform tile) => Vector2.Normalize(Decks.Flat(tile.Right));
}
