/*
 * Checks that pooled effects are handed out only when free, come back reset, and keep the same
 * timing whether or not frames are presented. The tests open a bare scene on a headless host, set
 * off effects through Fx or the pool, step frames of 1/60 s, and then look at the pool's made
 * counters and at the objects the runtime lists. A counter that stays put while new effects play
 * shows reuse; one that rises shows that nothing free was left. EffectPool.Here is static and
 * changes with a scene load, so the host has to be opened before the pool is used.
 */
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Art;
using Flotilla.Game.Effects;
using Flotilla.Game.Scenes.Templates;

namespace Flotilla.Game.Tests;

public sealed class EffectPoolTests
{
    /// <summary>
    /// Distances and frame counts below rest on this step: three frames are 0.05 s of flight, and a
    /// loop bounded at 240 frames covers just under four seconds.
    /// </summary>
    private const float Frame = 1f / 60f;
    private const string Water = "Open Water";

    // Presented unless asked: most of these look at how the effects show.
    private static HeadlessHost OpenWater(bool presented = true)
    {
        var host = new HeadlessHost(frameTime: Frame) { Presenting = presented };
        // The builder adds nothing, so what a test later finds in the scene was put there by its
        // own calls. The name must be registered before it is loaded.
        host.Runtime.Scenes.Register(Water, _ => { });
        host.Load(Water);
        return host;
    }

    /// <summary>
    /// Takes a snapshot in the runtime's listing order, switched-off puffs included, since tests
    /// below look at puffs that wait unseen. OfType drops the nulls of objects that carry no Puff.
    /// </summary>
    private static List<Puff> Puffs(Runtime rt) =>
        rt.AllObjects().Select(o => o.GetComponent<Puff>()).OfType<Puff>().ToList();

    [Fact]
    public void A_puff_still_playing_is_never_handed_out_and_a_finished_one_comes_back_with_nothing_of_its_last_use()
    {
        using var host = OpenWater();
        var rt = host.Runtime;
        Fx.Breakup(new Vector3(5f, 0f, 5f), 2f);
        var debris = Puffs(rt).Where(p => p.GameObject.Name == "Debris").ToList();
        // Spin and gravity must be non-zero here, or the zeros checked after reuse would prove
        // nothing about the reset.
        Assert.All(debris, d => Assert.True(d.Spin != 0f && d.Gravity != 0f));
        host.RunFrames(10);
        // Ten frames in, the breakup is still playing, so the shot that follows finds nothing
        // free. A shot takes two puffs, hence the rise of exactly two.
        var made = EffectPool.Here.PuffsMade;

        Fx.Shot(Vector3.Zero, Vector3.UnitX, Gunfire.Range);
        Assert.Equal(made + 2, EffectPool.Here.PuffsMade);
        Assert.All(debris, d => Assert.True(d.Playing && d.GameObject.Name == "Debris"));

        host.RunSeconds(2f);
        Assert.All(Puffs(rt), p => Assert.False(p.Playing || p.GameObject.ActiveSelf));
        made = EffectPool.Here.PuffsMade;

        var aim = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        var muzzle = new Vector3(-3f, 1f, 2f);
        // Two puffs a shot means made / 2 shots use up the whole pool: with 14 made, 7 shots take
        // all 14. The check that every puff is playing also needs made to be even, as an odd one
        // would be left idle.
        for (var i = 0; i < made / 2; i++) Fx.Shot(muzzle, aim, Gunfire.Range);
        Assert.Equal(made, EffectPool.Here.PuffsMade);
        Assert.All(Puffs(rt), p => Assert.True(p.Playing && p.Gravity == 0f && p.Spin == 0f));
        // The debris list still holds the objects of the breakup, so one of them now named Tracer
        // is the same puff under a new use. An empty list would pass the Assert.All calls above
        // but fails here.
        var tracer = debris.First(d => d.GameObject.Name == "Tracer");
        // The tracer starts 0.65 along the aim from the muzzle. The aim is about (0.707, 0,
        // 0.707), so the start is near (-2.54, 1, 2.46).
        var start = muzzle + aim * 0.65f;
        Assert.Equal(start, tracer.Transform.Position);
        Assert.Equal(Vector3.One, tracer.Transform.LocalScale);
        var look = tracer.GetComponent<MeshRenderer>()!.Material;
        Assert.Equal(Color.FromHex("#ffe066"), look.Color);

        host.RunFrames(3);
        var flown = tracer.Transform.Position - start;
        Assert.Equal(3f * Frame * Fx.TracerSpeed, flown.Length(), 1e-3f);
        // With a unit aim, the length of the cross product is how far the tracer has strayed
        // sideways from its line, so zero means it flew straight.
        Assert.Equal(0f, Vector3.Cross(flown, aim).Length(), 1e-3f);
        Assert.True(look.Color.A < 1f);
    }

    /// <summary>
    /// Runs the same effects twice, on a host of its own each time, and compares the logs of
    /// returns. The places must differ, which shows that the unpresented run really skipped the
    /// movement and the equal timing is not just two identical runs.
    /// </summary>
    [Fact]
    public void Without_a_window_puffs_and_blasts_keep_still_yet_go_back_to_the_pool_on_the_same_frames()
    {
        var presented = Returns(presented: true, out var presentedPlaces);
        var headless = Returns(presented: false, out var headlessPlaces);
        Assert.Equal(presented, headless);
        Assert.NotEqual(presentedPlaces, headlessPlaces);
        Assert.Contains(presented, r => r.Contains("Spray", StringComparison.Ordinal));
        Assert.Contains(presented, r => r.Contains("Explosion", StringComparison.Ordinal));

        // Which effect went back on which frame, and where the puffs ended up.
        static List<string> Returns(bool presented, out List<Vector3> places)
        {
            using var host = OpenWater(presented);
            var rt = host.Runtime;
            Fx.Breakup(new Vector3(5f, 0f, 5f), 2f);
            var blast = Fx.Blast(ExplosionTemplate.Template, new Vector3(-4f, 0f, 0f), Quaternion.Identity);
            var puffs = Puffs(rt);
            var back = new List<string>();
            // Being switched off is taken as having gone back. That works unseen too because these
            // puffs are made in play and so start switched on; a stocked one would seem to have
            // returned at once.
            var live = puffs.Select(p => p.GameObject).Append(blast).ToHashSet();
            // The bound turns an effect that never goes back into a failed Assert.Empty instead of
            // an endless loop.
            for (var frame = 1; frame < 240 && live.Count > 0; frame++)
            {
                host.Step();
                // ToList copies the matches first, because the body removes from the set being
                // searched.
                foreach (var go in live.Where(g => !g.ActiveSelf).ToList())
                {
                    back.Add($"{frame} {go.Name}");
                    live.Remove(go);
                }
            }
            Assert.Empty(live);
            places = puffs.Select(p => p.Transform.Position).ToList();
            return back;
        }
    }

    [Fact]
    public void Unseen_stocked_puffs_stay_off_yet_go_back_on_the_same_frames_in_the_same_order_as_seen_ones()
    {
        var (seen, seenMade) = Returns(presented: true);
        var (unseen, unseenMade) = Returns(presented: false);
        Assert.Equal(seen, unseen);
        // The stock of 12 is outgrown once the breakups pile up, the same way either way.
        Assert.Equal(seenMade, unseenMade);
        Assert.True(seenMade > 12);

        // Which puff went back on which frame, and which puff each new effect was handed.
        static (List<string> Back, int Made) Returns(bool presented)
        {
            using var host = OpenWater(presented);
            var rt = host.Runtime;
            // Filling the pool first puts the stocked puffs at places 0 to 11 of the listing, so a
            // place of 12 or more marks a puff made in play.
            Fx.Stock(12);
            var log = new List<string>();
            var playing = new HashSet<Puff>();
            for (var frame = 1; frame < 240; frame++)
            {
                // Shots fall on frames 7, 14 and so on up to 147, overlapping the breakups. The
                // quiet frames from 148 to 239 let the last effects finish before the set is
                // checked for being empty.
                if (frame % 7 == 0 && frame < 150) Fx.Shot(new Vector3(frame, 1f, 0f), Vector3.UnitX, Gunfire.Range);
                if (frame is 20 or 24 or 60) Fx.Breakup(new Vector3(0f, 0f, frame), 1f);
                var puffs = Puffs(rt);
                // Add returns true only for a puff not yet in the set, so each use is logged once,
                // on the frame it starts. Removal after its return lets a later use of the same
                // puff be logged again.
                foreach (var p in puffs.Where(p => p.Playing && playing.Add(p)))
                {
                    var made = puffs.IndexOf(p);
                    log.Add($"{frame} out {made} {p.GameObject.Name}");
                    // Only a puff made in play is switched on unseen.
                    Assert.Equal(presented || made >= 12, p.GameObject.ActiveSelf);
                }
                // Stepping between the two loops fixes the order of the log: puffs handed out on a
                // frame come before those that went back during it.
                host.Step();
                foreach (var p in playing.Where(p => !p.Playing).ToList())
                {
                    log.Add($"{frame} back {puffs.IndexOf(p)}");
                    playing.Remove(p);
                }
            }
            Assert.Empty(playing);
            return (log, EffectPool.Here.PuffsMade);
        }
    }

    [Fact]
    public void A_finished_blast_is_set_off_again_from_its_start_with_its_sound_while_a_playing_one_is_left_alone()
    {
        using var host = OpenWater();
        var rt = host.Runtime;
        var pool = EffectPool.Here;
        // Only five frames pass before the second blast, so the first is still playing and the
        // pool has to make another.
        var first = Fx.Blast(ExplosionTemplate.Template, new Vector3(10f, 0f, 0f), Quaternion.Identity);
        host.RunFrames(5);
        var second = Fx.Blast(ExplosionTemplate.Template, new Vector3(-10f, 0f, 0f), Quaternion.Identity);
        Assert.NotSame(first, second);
        var flash = first.Transform.Find("Flash")!;

        // The second blast has just begun, so its whole life plus 0.2 s is enough for both to end.
        host.RunSeconds(first.GetComponent<Burst>()!.Life + 0.2f);
        Assert.False(first.ActiveSelf || second.ActiveSelf);
        Assert.False(first.IsDestroyed);
        // The flash must have faded to nothing by now, so that its full colour on the replay can
        // only come from a reset.
        Assert.Equal(0f, flash.GetComponent<MeshRenderer>()!.Material.Color.A, 1e-3f);

        var again = Fx.Blast(ExplosionTemplate.Template, new Vector3(0f, 0f, 30f), Quaternion.Identity);
        // Both blasts are free and the test does not care which is taken; the counter staying at
        // two is what shows reuse.
        Assert.True(again == first || again == second);
        Assert.Equal(2, pool.BurstsMade);
        Assert.True(again.ActiveInHierarchy);
        Assert.Equal(new Vector3(0f, 0f, 30f), again.Transform.Position);
        // Age, colour and scale are read before any step, so they show the state the blast starts
        // from. The single step further down then has to grow the flash from zero to over half
        // size.
        Assert.Equal(0f, again.GetComponent<Burst>()!.Age);
        Assert.True(again.GetComponent<AudioSource>()!.IsPlaying);
        var replayed = again.Transform.Find("Flash")!;
        Assert.Equal(HazardArt.Flash, replayed.GetComponent<MeshRenderer>()!.Material.Color);
        Assert.Equal(Vector3.Zero, replayed.LocalScale);
        host.Step();
        Assert.True(replayed.LocalScale.X > 0.5f);
    }

    [Fact]
    public void A_label_goes_back_to_the_pool_when_it_has_faded_and_one_that_went_down_with_its_panel_is_not_handed_out()
    {
        using var host = OpenWater();
        var pool = EffectPool.Here;
        var panel = new GameObject("Panel").Transform;
        var other = new GameObject("Other Panel").Transform;
        // Does what a caller of the pool does: takes a label, hangs it under a panel, places it in
        // that panel's own space, colours it and launches it.
        FloatingText Pop(Transform under, Color colour)
        {
            var label = pool.TakeLabel();
            label.Transform.SetParent(under, worldPositionStays: false);
            label.Transform.LocalPosition = new Vector3(0f, 12f, 0f);
            label.GetComponent<TextMesh>()!.Color = colour;
            label.Launch();
            return label;
        }

        var first = Pop(panel, Color.White);
        host.RunSeconds(first.Life + 0.1f);
        Assert.False(first.Playing || first.GameObject.ActiveSelf);
        // Going back under the pool's own transform takes the label off the panel, so it no longer
        // shares that panel's fate.
        Assert.Same(pool.Transform, first.Transform.Parent);

        var again = Pop(other, HealthPops.Hurt);
        Assert.Same(first, again);
        Assert.Equal(1, pool.LabelsMade);
        Assert.Same(other, again.Transform.Parent);
        host.RunFrames(2);
        var text = again.GetComponent<TextMesh>()!;
        // After two frames the label has left its start height of 12 but has hardly begun to fade.
        // Alpha is then zeroed on both sides so that only the hue is compared.
        Assert.InRange(again.Transform.LocalPosition.Y, 12.01f, 20f);
        Assert.InRange(text.Color.A, 0.99f, 1f);
        Assert.Equal(HealthPops.Hurt with { A = 0f }, text.Color with { A = 0f });

        // The label is still playing under this panel and is destroyed with it. Running past its
        // life covers the moment it would have gone back, and the next label must still be a new
        // one.
        host.Runtime.Destroy(other.GameObject);
        host.RunSeconds(again.Life + 0.1f);
        Assert.True(again.IsDestroyed);
        Assert.NotSame(again, Pop(panel, Color.White));
        Assert.Equal(2, pool.LabelsMade);
    }

    [Fact]
    public void A_copy_takes_a_hidden_part_for_a_mesh_hidden_from_view_so_drawing_changes_nothing_it_takes()
    {
        using var host = OpenWater();
        var crowd = Figure(new Vector3(4f, 1f, 0f), Color.White, Color.White, Color.White);
        // The see-through camera hides a renderer only while frames are drawn.
        crowd.Transform.GetChild(1).GetComponent<MeshRenderer>()!.Enabled = false;
        Fx.FallOverboard(crowd);
        var copy = host.Runtime.AllObjects().Single(o => o.GetComponent<Falling>() is not null);
        // Three parts are made for the three pieces, but the one copied from the disabled renderer
        // is left out of those shown.
        Assert.Equal(2, Shown(copy).Count);
        Assert.Equal(3, EffectPool.Here.PartsMade);
    }

    /// <summary>
    /// Builds a root with no mesh of its own and one box per colour, stacked one unit apart, so
    /// piece i stands at the given point plus (0, i, 0). Each box gets its own material.
    /// </summary>
    private static GameObject Figure(Vector3 at, params Color[] colours)
    {
        var root = new GameObject("Figure");
        root.Transform.Position = at;
        for (var i = 0; i < colours.Length; i++)
        {
            var piece = new GameObject("Piece " + i);
            piece.Transform.SetParent(root.Transform, worldPositionStays: false);
            piece.Transform.LocalPosition = new Vector3(0f, i, 0f);
            var look = piece.AddComponent<MeshRenderer>();
            (look.Mesh, look.Material) = (Meshes.Box(1f, 1f, 1f), new Material(colours[i]));
        }
        return root;
    }

    /// <summary>
    /// Counts only the parts below the copy, not a renderer on the copy itself. Parts kept from an
    /// earlier, larger source must not turn up here.
    /// </summary>
    private static List<MeshRenderer> Shown(GameObject copy) =>
        copy.GetComponentsInChildren<MeshRenderer>().Where(r => r.Transform != copy.Transform).ToList();

    [Fact]
    public void A_falling_copy_used_again_shows_only_its_new_source_in_its_own_materials()
    {
        using var host = OpenWater();
        var rt = host.Runtime;
        var crowd = Figure(new Vector3(4f, 1f, 0f), Color.White, Color.White, Color.White);
        Fx.FallOverboard(crowd);
        var first = rt.AllObjects().Single(o => o.GetComponent<Falling>() is not null);
        Assert.Equal(3, Shown(first).Count);
        host.RunSeconds(Falling.Seconds + 0.1f);
        Assert.False(first.ActiveSelf);

        var red = new Color(1f, 0f, 0f, 1f);
        // The new source has one piece where the last had three, so two of the copy's parts must
        // stay hidden and none need be made.
        var lone = Figure(new Vector3(-4f, 1f, 2f), red);
        Fx.FallOverboard(lone);
        Assert.True(first.ActiveInHierarchy);
        var parts = Shown(first);
        var part = Assert.Single(parts);
        Assert.Equal(3, EffectPool.Here.PartsMade);
        Assert.Equal(lone.Transform.GetChild(0).Position, part.Transform.Position);
        Assert.Equal(red, part.Material.Color);
        // Equal colour but a different object: the part may not share the source's material, or a
        // change to one would show on the other.
        Assert.NotSame(lone.Transform.GetChild(0).GetComponent<MeshRenderer>()!.Material, part.Material);
        Assert.Equal(new Vector3(-4f, 1f, 2f), first.Transform.Position);
    }

    [Fact]
    public void Each_scene_load_starts_one_fresh_pool_and_takes_the_last_one_away_with_its_effects()
    {
        using var host = OpenWater();
        var rt = host.Runtime;
        int? settled = null;
        for (var load = 0; load < 4; load++)
        {
            var pool = EffectPool.Here;
            Fx.Breakup(Vector3.Zero, 2f);
            Fx.Blast(ExplosionTemplate.Template, Vector3.Zero, Quaternion.Identity);
            host.RunSeconds(3f);
            Assert.Single(rt.AllObjects(), o => o.GetComponent<EffectPool>() is not null);
            Assert.Same(pool, EffectPool.Here);
            // The first load sets the number and the later three must match it, so objects left
            // behind by a load would show as a rise.
            settled ??= rt.LiveObjectCount;
            Assert.Equal(settled, rt.LiveObjectCount);

            host.Load(Water);
            Assert.True(pool.IsDestroyed);
            // The new scene holds nothing, not even a pool, until the next pass asks for one.
            Assert.Empty(rt.AllObjects());
        }
    }

    [Fact]
    public void A_pile_of_blasts_set_off_at_once_leaves_only_a_few_waiting()
    {
        using var host = OpenWater();
        var rt = host.Runtime;
        // ToList sets the blasts off once, here; without it every later pass over the query would
        // set off more. They all play at once, so none can reuse another, and five are over the
        // limit when they end.
        var pile = Enumerable.Range(0, EffectPool.WaitingBlastsPerKind + 5)
            .Select(_ => Fx.Blast(ExplosionTemplate.Template, Vector3.Zero, Quaternion.Identity)).ToList();
        host.RunSeconds(3f);
        Assert.Equal(EffectPool.WaitingBlastsPerKind, pile.Count(b => !b.IsDestroyed));
        Assert.Equal(EffectPool.WaitingBlastsPerKind, rt.AllObjects().Count(o => o.Name == "Explosion"));
    }

    [Fact]
    public void Blasts_built_ahead_wait_silent_and_unwoken_then_play_a_pile_from_where_they_are_set_off_without_making_any()
    {
        using var host = OpenWater();
        var pool = EffectPool.Here;
        pool.Stock(ExplosionTemplate.Template);
        // Stocking the same template again adds nothing, as the waiting blasts already stand at
        // the limit.
        pool.Stock(ExplosionTemplate.Template);
        var made = pool.BurstsMade;
        Assert.Equal(EffectPool.WaitingBlastsPerKind, made);
        var stocked = host.Runtime.AllObjects().Where(o => o.Name == "Explosion").ToList();
        // Neither active nor sounding: a blast built ahead must not give itself away before it is
        // set off.
        Assert.All(stocked, b => Assert.False(b.ActiveInHierarchy || b.GetComponent<AudioSource>()!.IsPlaying));
        host.Step();

        var at = new Vector3(4f, 0f, -6f);
        var pile = Enumerable.Range(0, made).Select(_ => Fx.Blast(ExplosionTemplate.Template, at, Quaternion.Identity)).ToList();
        Assert.Equal(made, pool.BurstsMade);
        Assert.All(pile, b =>
        {
            Assert.Contains(b, stocked);
            // Once set off, a blast stands at the root of the scene, with no parent whose state or
            // movement could affect it.
            Assert.Null(b.Transform.Parent);
            Assert.Equal(at, b.Transform.Position);
            Assert.True(b.ActiveInHierarchy && b.GetComponent<AudioSource>()!.IsPlaying);
        });
        host.RunFrames(3);
        Assert.All(pile, b => Assert.True(b.GetComponent<Burst>()!.Age > 0f, "a stocked blast runs once it is set off"));

        // The pile has emptied the stock and is only three frames old, so one more blast has to be
        // made.
        Fx.Blast(ExplosionTemplate.Template, at, Quaternion.Identity);
        Assert.Equal(made + 1, pool.BurstsMade);
    }
}
