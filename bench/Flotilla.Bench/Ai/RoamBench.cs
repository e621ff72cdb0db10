/*
 * Steps a headless fight level frame by frame with nobody steering and judges from positions alone
 * whether the computer rafts keep moving. Run parses the arguments and lends Roam a temporary data
 * folder. Roam's frame loop updates one RaftTrack per raft and marks a shared grid of crossed
 * cells, and only afterwards are the map, the table and the verdict worked out from them. The
 * verdict becomes the return value: 0 for a pass, 1 for a failure.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Rafts;
using Flotilla.Game.Scenes;
using Flotilla.Game.Shared;

namespace Flotilla.Bench.Ai;

/// <summary>
/// How the computer rafts roam, run as `roam [seconds] [seed]` (600 s, seed 1 by default): the fight level
/// on the headless host as the executable runs it with `--headless`, nobody at the controls. Every frame it
/// follows each computer raft: how far it travelled, and its longest spell under way (agent not halted)
/// without getting more than <see cref="StuckRadius"/> from where the spell began. It also counts the fights
/// and the share of open water that some computer raft has crossed.
/// </summary>
public static class RoamBench
{
    /// <summary>A raft under way that stays within this of one point is not making way.</summary>
    public const float StuckRadius = 2f;

    /// <summary>Longest allowed spell without making way.</summary>
    public const double StuckLimit = 10.0;

    /// <summary>
    /// Side of a square coverage cell, in world units. The grid size and CellOf both derive from
    /// it, so they stay in step when it changes.
    /// </summary>
    private const float Cell = 10f;

    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 600.0;
        var seed = args.Length > 1 ? ulong.Parse(args[1], CultureInfo.InvariantCulture) : 1UL;
        var data = Directory.CreateTempSubdirectory("flotilla-roam-");
        try
        {
            return Roam(seconds, seed, data.FullName);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static int Roam(double seconds, ulong seed, string dataFolder)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = seed, DataFolder = dataFolder });
        var rt = host.Runtime;
        GameScenes.Register(rt);
        host.Load(SceneNames.GameplayLevel);

        // Entries stay after a raft is destroyed, so sunk rafts still count in the table and the
        // verdict; their lifetime ends at the last frame they were seen.
        var tracks = new Dictionary<Runner, RaftTrack>();
        const int side = (int)(2 * Runner.PlayAreaBound / Cell);
        var crossed = new bool[side, side];
        var fights = 0;
        var playerHeld = false;
        var closest = float.MaxValue;
        var raftsNow = new List<Vector3>();
        var wall = Stopwatch.StartNew();
        // The small margin keeps rounding in the summed frame times from adding one extra frame.
        while (rt.Time.TimeAsDouble < seconds - 1e-6)
        {
            host.Step();
            var now = rt.Time.TimeAsDouble;
            var player = rt.Find(ObjectNames.Player)?.GetComponent<Runner>();
            var held = player is { IsDestroyed: false, StopForFight: true };
            // Counts only the change from free to held, so a fight lasting many frames is one
            // fight.
            if (held && !playerHeld) fights++;
            playerHeld = held;
            raftsNow.Clear();
            foreach (var raft in rt.FindObjectsOfType<Runner>())
            {
                if (raft.Controllable || raft.IsDestroyed) continue;
                var at = raft.Transform.Position;
                // The list holds only rafts already visited this frame, so each pair is measured
                // once. Height is ignored.
                foreach (var other in raftsNow) closest = MathF.Min(closest, Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(other.X, other.Z)));
                raftsNow.Add(at);
                // A new track starts at the present place and time, so its first frame adds no
                // distance and no time.
                if (!tracks.TryGetValue(raft, out var track)) tracks[raft] = track = new RaftTrack(raft.GameObject.Name, now, at);
                var step = Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(track.Position.X, track.Position.Z));
                track.Travelled += step;
                var underWay = !raft.GetComponent<NavMeshAgent>()!.IsStopped;
                // Must run before Last is moved on, or the interval would be zero.
                if (underWay) track.UnderWay += now - track.Last;
                track.Position = at;
                track.Last = now;
                crossed[CellOf(at.X), CellOf(at.Z)] = true;

                // Halting ends a spell, and getting beyond the radius starts a new one here.
                // Otherwise the spell grows: begun at 20 s and still 1.5 units away at 32 s, it
                // records 12 s.
                if (!underWay) track.Slow = null;
                else if (track.Slow is not { } slow || Vector3.Distance(slow.At, at) > StuckRadius) track.Slow = (at, now);
                else if (now - slow.Since > track.LongestSlow) (track.LongestSlow, track.LongestSlowAt) = (now - slow.Since, slow.At);
            }
        }
        wall.Stop();

        var open = 0;
        var visited = 0;
        for (var x = 0; x < side; x++)
            for (var z = 0; z < side; z++)
            {
                // A cell counts as open by its centre alone, so a crossed cell with an unwalkable
                // centre is left out of both totals.
                var centre = new Vector3(-Runner.PlayAreaBound + (x + 0.5f) * Cell, 0f, -Runner.PlayAreaBound + (z + 0.5f) * Cell);
                if (!rt.Navigation.IsWalkable(centre)) continue;
                open++;
                if (crossed[x, z]) visited++;
            }

        var inv = CultureInfo.InvariantCulture;
        // Rows run from high z to low, putting positive z at the top of the printed map.
        for (var z = side - 1; z >= 0; z--)
        {
            var row = new System.Text.StringBuilder();
            for (var x = 0; x < side; x++)
            {
                var centre = new Vector3(-Runner.PlayAreaBound + (x + 0.5f) * Cell, 0f, -Runner.PlayAreaBound + (z + 0.5f) * Cell);
                row.Append(!rt.Navigation.IsWalkable(centre) ? '#' : crossed[x, z] ? '.' : 'o');
            }
            Console.WriteLine(row);
        }
        Console.WriteLine(string.Create(inv, $"seed {seed}, {seconds:F0} s of game time in {wall.Elapsed.TotalSeconds:F1} s wall; {rt.Time.FrameCount} frames"));
        Console.WriteLine(string.Create(inv, $"callback exceptions {rt.CallbackExceptions}, errors logged {rt.Log.ErrorsLogged}; fights {fights}; player's raft {(rt.Find(ObjectNames.Player) is null ? "sunk" : "afloat")}"));
        Console.WriteLine(string.Create(inv, $"closest two computer rafts came: {closest:F1} units apart (centre to centre)"));
        Console.WriteLine(string.Create(inv, $"open-water {Cell:F0}-unit cells crossed by computer rafts: {visited} of {open} ({100.0 * visited / Math.Max(open, 1):F0}%)"));
        Console.WriteLine("raft                 born s  lived s  under way s  travelled  longest spell without way (s) at");
        foreach (var t in tracks.Values.OrderBy(t => t.Born))
            Console.WriteLine(string.Create(inv,
                $"{t.Name,-20} {t.Born,6:F1}  {t.Last - t.Born,7:F1}  {t.UnderWay,11:F1}  {t.Travelled,9:F0}  {t.LongestSlow,6:F1} ({t.LongestSlowAt.X:F0}, {t.LongestSlowAt.Z:F0})"));

        // Catches rafts whose halts keep resetting the spell: four bursts of 3 s give 12 s under
        // way but a longest spell of only about 3 s.
        var idle = tracks.Values.Where(t => t.UnderWay >= StuckLimit && t.Travelled < StuckRadius).ToList();
        var stuck = tracks.Values.Where(t => t.LongestSlow > StuckLimit).ToList();
        Console.WriteLine(string.Create(inv,
            $"{tracks.Count} computer rafts; {idle.Count} under way 10 s or more without travelling; {stuck.Count} held in one place more than {StuckLimit:F0} s while under way"));
        // Logged errors are printed but do not affect the result.
        return idle.Count == 0 && stuck.Count == 0 && rt.CallbackExceptions == 0 ? 0 : 1;
    }

    /// <summary>
    /// The clamp keeps a raft on or past the edge inside the grid: at exactly +PlayAreaBound the
    /// division gives the grid's side, one past the last index.
    /// </summary>
    private static int CellOf(float v) => Math.Clamp((int)((v + Runner.PlayAreaBound) / Cell), 0, (int)(2 * Runner.PlayAreaBound / Cell) - 1);
}
