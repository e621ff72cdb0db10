/*
 * Checks where a loose tile lands when a raft catches it, and which edge rims, colliders and flags
 * change as it joins. Tiles are dropped near the raft in a calm level, and one step is enough for
 * the catch. The starting raft has three tiles in a row along X, two units apart, and joined tiles
 * must fall on that same two-unit grid. Edges are found by the direction they face, so the tests
 * do not depend on their order within a tile.
 */
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Art;
using Flotilla.Game.Cameras;
using Flotilla.Game.Rafts;
using Flotilla.Game.Scenes;
using Flotilla.Game.Scenes.Templates;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Tests;

public sealed class TileGeometryTests
{
    private const float Close = 1e-4f;

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Close, $"expected {expected}, got {actual}");

    /// <summary>
    /// The length check matters because All is true for an empty array, and an edge without pieces
    /// would otherwise count as showing its rim.
    /// </summary>
    private static bool RimOn(RaftSide edge) => edge.SideFx.Length > 0 && edge.SideFx.All(f => f.ActiveSelf);

    private static bool RimOff(RaftSide edge) => edge.SideFx.All(f => !f.ActiveSelf);

    /// <summary>
    /// An edge's outward side is its local -Y turned into world space. Single throws unless exactly
    /// one edge faces that way, so a tile lying askew fails here too.
    /// </summary>
    private static RaftSide EdgeFacing(Raft tile, Vector3 outward) =>
        tile.Edges.Single(e => Vector3.Distance(e.Transform.TransformDirection(-Vector3.UnitY), outward) < Close);

    [Theory]
    [InlineData(0.6f, 1.95f, 0, 0f, 1f)]
    [InlineData(-2.4f, -1.95f, 1, 0f, -1f)]
    [InlineData(3.95f, -0.5f, 2, 1f, 0f)]
    [InlineData(-3.95f, 0.7f, 1, -1f, 0f)]
    public void A_caught_tile_lies_square_beside_the_tile_that_caught_it_and_the_rims_between_them_go(
        float x, float z, int catcher, float outX, float outZ)
    {
        using var level = new Level().Calm();
        var raft = level.Player;
        // The catcher index picks the raft tile expected to do the catching: 0 is the middle one,
        // 1 lies toward -X and 2 toward +X.
        var holder = raft.Soliders[catcher].ParentRaft;
        var outward = new Vector3(outX, 0f, outZ);
        var tile = level.PutTile(SimpleTileTemplate.Template, new Vector3(x, 0f, z));
        level.Step();

        Assert.True(tile.Equiped);
        var catching = EdgeFacing(holder, outward);
        // The new tile hangs from the edge that caught it, not from the tile owning that edge.
        Assert.Same(catching.Transform, tile.Transform.Parent);
        Assert.True(catching.Hit);
        // The drop's sideways error must vanish: a tile let go at (0.6, 1.95) beside the middle
        // tile ends at x = 0, z = 2.
        AssertNear(holder.Transform.Position + outward * RaftArt.TileSize, tile.Transform.Position);
        Assert.True(Rotations.Angle(Quaternion.Identity, tile.Transform.Rotation) < 0.01f);
        Assert.False(tile.GetComponent<BoxCollider>()!.Enabled);
        // The joined tile's own box goes off while its edges' boxes stay on, which lets those
        // edges catch further tiles.
        Assert.All(tile.Edges, e => Assert.True(e.GetComponent<BoxCollider>()!.Enabled));

        level.Step(2);
        // On the new tile, the edge toward the raft faces opposite to the catching one. Only this
        // pair loses its rim; the tile's other edges keep theirs.
        var facing = EdgeFacing(tile, -outward);
        Assert.True(RimOff(catching) && RimOff(facing));
        Assert.All(tile.Edges.Where(e => e != facing), e => Assert.True(RimOn(e), e.GameObject.Name));
    }

    // The raft's own edges never meet (they share its body): the tile joining does the neighbours' work at once.
    [Fact]
    public void A_tile_caught_into_a_corner_hides_the_rims_toward_both_neighbours_in_the_step_it_joins()
    {
        using var level = new Level().Calm();
        var raft = level.Player;
        level.PutTile(SimpleTileTemplate.Template, new Vector3(0.3f, 0f, 1.95f));
        level.Step();
        // Tiles are appended as they join, so the last entry is the one just caught. The
        // right-hand tile is looked up by its position instead.
        var ahead = raft.Soliders[^1].ParentRaft;
        var right = raft.Soliders.Single(g => Vector3.Distance(g.ParentRaft.Transform.Position, new Vector3(2f, Scenes.Rafts.FloatHeight, 0f)) < Close).ParentRaft;
        var tile = level.PutTile(SimpleTileTemplate.Template, new Vector3(2.05f, 0f, 1.95f));
        level.Step();

        Assert.True(tile.Equiped);
        AssertNear(new Vector3(2f, Scenes.Rafts.FloatHeight, 2f), tile.Transform.Position);
        // By the end of the joining step the tile has given up its own body. No further step is
        // run before the rim checks, so rims hidden a step late would fail.
        Assert.Null(tile.GetComponent<Rigidbody>());
        Assert.True(RimOff(EdgeFacing(tile, -Vector3.UnitX)) && RimOff(EdgeFacing(ahead, Vector3.UnitX)));
        Assert.True(RimOff(EdgeFacing(tile, -Vector3.UnitZ)) && RimOff(EdgeFacing(right, Vector3.UnitZ)));
        Assert.True(RimOn(EdgeFacing(tile, Vector3.UnitX)) && RimOn(EdgeFacing(tile, Vector3.UnitZ)));
        Assert.All(tile.Edges, e => Assert.False(e.ExtraTile));
    }

    [Fact]
    public void Tiles_caught_one_from_another_keep_the_raft_a_clean_grid()
    {
        using var level = new Level().Calm();
        var raft = level.Player;
        // Out ahead of the middle tile, then on from that one ahead and to the side, then back in toward the raft.
        Vector3[] drops = [new(0.3f, 0f, 1.95f), new(-0.4f, 0f, 3.95f), new(1.95f, 0f, 4.3f), new(2.2f, 0f, 3.05f)];
        foreach (var at in drops)
        {
            level.PutTile(SimpleTileTemplate.Template, at);
            level.Step();
        }

        // The drops should settle at (0, 2), (0, 4), (2, 4) and (2, 2) in X and Z. With the three
        // starting tiles that makes seven.
        var centres = raft.Soliders.Select(g => g.ParentRaft.Transform.Position).ToList();
        Assert.Equal(7, centres.Count);
        foreach (var c in centres)
        {
            Assert.Equal(Scenes.Rafts.FloatHeight, c.Y, 1e-4f);
            // Rounding half the coordinate and doubling it gives the nearest grid line, so the
            // check fails for a tile more than a hair off the grid.
            Assert.Equal(MathF.Round(c.X / 2f) * 2f, c.X, 1e-4f);
            Assert.Equal(MathF.Round(c.Z / 2f) * 2f, c.Z, 1e-4f);
        }
        // Being on the grid is not enough: two tiles could share a cell. Rounding first keeps
        // float noise from making one cell look like two.
        Assert.Equal(centres.Count, centres.Select(c => (MathF.Round(c.X), MathF.Round(c.Z))).Distinct().Count());
        Assert.Contains(centres, c => Vector3.Distance(c, new Vector3(2f, 0.3f, 4f)) < Close);
    }

    [Fact]
    public void A_tile_over_an_edge_between_two_tiles_is_caught_by_an_outer_edge_instead()
    {
        using var level = new Level().Calm();
        var raft = level.Player;
        // This spot lies over the seam between the middle and right-hand tiles. Caught by an inner
        // edge, the tile would land on an occupied cell, hence the checks on Z and on four
        // distinct cells below.
        var tile = level.PutTile(SimpleTileTemplate.Template, new Vector3(1f, 0f, 0.5f));
        level.Step();

        Assert.True(tile.Equiped);
        var p = tile.Transform.Position;
        Assert.Equal(RaftArt.TileSize, p.Z, 1e-4f);
        Assert.Equal(4, raft.Soliders.Select(g => g.ParentRaft.Transform.Position).Select(c => (MathF.Round(c.X), MathF.Round(c.Z))).Distinct().Count());
    }

    [Fact]
    public void A_tile_touching_two_edges_in_one_step_joins_once()
    {
        using var level = new Level().Calm();
        var raft = level.Player;
        var zoom = MultipleCameraTarget.instance!.maxZoom;
        var haptics = level.Runtime.Haptics.LightCount;

        // Halfway between the tiles at x = 0 and x = 2, so an outer edge of each touches it in the
        // same step.
        var tile = level.PutTile(SimpleTileTemplate.Template, new Vector3(1f, 0f, 1.95f));
        level.Step();

        Assert.True(tile.Equiped);
        Assert.Equal(4, raft.Soliders.Count);
        Assert.Equal(1, raft.Soliders.Count(g => g == tile.SP));
        // Zoom and haptics each go up once per join, so a second catch in the same step would show
        // as +2 here.
        Assert.Equal(zoom + 1f, MultipleCameraTarget.instance!.maxZoom);
        Assert.Equal(haptics + 1, level.Runtime.Haptics.LightCount);
        // Either neighbour may win the catch, so both columns are accepted.
        Assert.Contains(MathF.Round(tile.Transform.Position.X), new[] { 0f, 2f });
        Assert.Equal(RaftArt.TileSize, tile.Transform.Position.Z, 1e-4f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Edges_meeting_a_side_edge_hide_their_pieces_and_enable_its_tile_unless_the_raft_is_stopped(bool stopped)
    {
        using var level = new Level().Calm();
        var raft = level.Player;
        raft.StopForFight = stopped;
        // A lone tile with side-tagged edges, not yet enabled, laid against the player's right-hand tile.
        var other = level.Build(() => Tiles.Tile(null, new Vector3(4f, Scenes.Rafts.FloatHeight, 0f),
            new TileEdges(GameTags.Side, ExtraTile: true, CollidersOn: true, static _ => true)));
        level.Step(3);

        var mine = EdgeFacing(raft.Soliders[2].ParentRaft, Vector3.UnitX);
        var theirs = EdgeFacing(other, -Vector3.UnitX);
        // The flag doubles as the expected result: a stopped raft leaves both rims showing, a free
        // one hides them.
        Assert.Equal(stopped, RimOn(mine));
        Assert.Equal(stopped, RimOn(theirs));
        // One meeting edge clears the flag on all of the tile's edges, including those that touch
        // nothing. While the raft is stopped they keep it.
        Assert.All(other.Edges, e => Assert.Equal(stopped, e.ExtraTile));
        Assert.All(other.Edges.Where(e => e != theirs), e => Assert.True(RimOn(e)));
    }
}
