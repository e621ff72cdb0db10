/*
 * Plays one fight-level mission in a window with no one at the keys and turns it into a console
 * log, screenshots and frame-time figures. Run steps the window until the watch says the mission
 * is over, the window asks to stop or game time runs out. After each step it hands the step's
 * duration to MissionWatch.Frame, which compares the game's state with what it kept from the frame
 * before and schedules screenshots for later frames. Report then prints what was gathered, and the
 * exit code is 0 only when the level-complete panel was seen open.
 */
using System.Diagnostics;
using System.Globalization;
using Flotilla.Engine;
using Flotilla.Game.Autoplay;
using Flotilla.Game.Match;
using Flotilla.Game.Rafts;
using Flotilla.Game.Scenes;
using Flotilla.Game.Shared;
using Flotilla.Raylib.Window;

namespace Flotilla.Bench.Window;

/// <summary>
/// A whole mission of the fight level in the window, run as `mission [folder] [seed]`: the autoplayer plays
/// it, ten enemy rafts are put on the water when the mission starts (the scene itself opens with none), and
/// the run logs what happens (fights, rafts sunk, the boss, the level-complete panel), saves a screenshot at
/// each moment into the folder, and gives the frame times in and out of fights (vsync off, so a figure is
/// the cost of a frame).
/// </summary>
public static class MissionWindowRun
{
    /// <summary>Longest run, in game seconds.</summary>
    private const float GiveUpAfter = 300f;

    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (DisplayCheck.MissingDisplay() is { } reason)
        {
            Console.Error.WriteLine($"mission run: {reason}");
            return 2;
        }
        var folder = Directory.CreateDirectory(args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "flotilla-mission")).FullName;
        var seed = args.Length > 1 ? ulong.Parse(args[1], CultureInfo.InvariantCulture) : 3UL;

        // A new data folder for each run, so nothing an earlier run stored there can change this
        // one.
        using var runtime = new Engine.Runtime(new RuntimeOptions { Seed = seed, DataFolder = Directory.CreateTempSubdirectory("flotilla-mission-data-").FullName });
        GameScenes.Register(runtime);
        using var window = WindowHost.Open(runtime, new WindowOptions { VSync = false });
        runtime.Input.Source = new Autoplayer(runtime, seed);
        runtime.LoadSceneNow(SceneNames.GameplayLevel);
        var watch = new MissionWatch(runtime, window, folder);

        var clock = new Stopwatch();
        var opened = false;
        while (!window.ShouldStop && runtime.Time.Time < GiveUpAfter && !watch.Over)
        {
            clock.Restart();
            window.Step();
            // The clock is read before the watch runs and restarted at the next step, so
            // screenshots and logging stay out of the figures.
            watch.Frame(clock.Elapsed.TotalMilliseconds);
            // The enemies are put out once, after the first step that leaves the mission timer
            // running; the flag keeps later frames from adding ten more.
            if (!opened && GameManager.instance is { StopTimer: false } gm)
            {
                opened = true;
                gm.StartGameWithEnemy();
            }
        }
        watch.Report();
        return watch.Completed ? 0 : 1;
    }

    /// <summary>Notices the moments of a mission, screenshots them and keeps the frame times by phase.</summary>
    private sealed class MissionWatch(Engine.Runtime runtime, WindowHost window, string folder)
    {
        private readonly List<double> fightFrames = [];
        private readonly List<double> otherFrames = [];
        private readonly List<(float At, string Text, string? Shot)> moments = [];
        private readonly List<(float At, string Name)> shots = [];
        /// <summary>
        /// The player's StopForFight as of the frame before; a difference from the current value
        /// marks the start or end of a fight.
        /// </summary>
        private bool stopped;
        private bool bossSeen;
        /// <summary>
        /// Rafts afloat at the last frame, or -1 before the first count, so that count is not taken
        /// for a sinking.
        /// </summary>
        private int rafts = -1;
        /// <summary>
        /// Game time after which the run ends; the largest float means that no ending has been seen
        /// yet.
        /// </summary>
        private float endAt = float.MaxValue;

        private int fights;

        public bool Completed { get; private set; }

        public bool Over => runtime.Time.Time > endAt;

        public void Frame(double milliseconds)
        {
            var now = runtime.Time.Time;
            var gm = GameManager.instance;
            var player = runtime.Find(ObjectNames.Player)?.GetComponent<Runner>();
            // The flag read next still holds the previous frame's value, so the frame that starts
            // a fight counts as elsewhere and the one that ends it counts as a fight frame.
            if (gm is null) return;
            (stopped && player is not null ? fightFrames : otherFrames).Add(milliseconds);

            // Loops over a copy because each shot taken is removed from the list. This comes
            // before the check for a sunk player, so shots already due are still taken after the
            // raft is gone.
            foreach (var (at, name) in shots.Where(s => s.At <= now).ToList())
            {
                window.Presenter.CaptureNextFrame(Path.Combine(folder, name + ".png"));
                window.Redraw();
                shots.Remove((at, name));
            }

            if (player is null || player.IsDestroyed)
            {
                // An end time already set means the ending was logged, so the sinking is noted
                // once and not at all after a completed level.
                if (endAt == float.MaxValue) Moment("the player's raft is sunk; level-failed panel " + (gm.LevelFailedPanel.ActiveSelf ? "open" : "closed"), "player-sunk", 0.8f, end: 2f);
                return;
            }
            if (player.StopForFight && !stopped)
            {
                fights++;
                // The opponent is taken from the camera's second target; without one the log says
                // "a raft" and leaves the health blank.
                var opponent = Game.Cameras.MultipleCameraTarget.instance!.targets.ElementAtOrDefault(1)?.GetComponent<Runner>();
                // Rafts that no longer exist are left out of the halted count but not out of the
                // total: with 11 entries and one gone, the log shows at most 10 of 11.
                var halted = gm.Runners.Count(r => r.Exists() && (r.GetComponent<Runner>()!.Controllable || r.GetComponent<NavMeshAgent>()!.IsStopped));
                Moment(string.Create(CultureInfo.InvariantCulture,
                    $"fight {fights}: player {player.Health:0} against {(opponent?.Boss == true ? "the boss" : "a raft")} {opponent?.Health:0}; {halted} of {gm.Runners.Count} rafts halted"),
                    $"fight-{fights}-start", 0.8f);
                Shot($"fight-{fights}-firing", 2.6f);
            }
            if (!player.StopForFight && stopped) Moment("all rafts moving again", $"fight-{fights}-after", 0.6f);
            // Updated only after both comparisons above, or neither the start nor the end of a
            // fight would be noticed.
            stopped = player.StopForFight;

            var count = gm.Runners.Count(r => r.Exists());
            // Compares totals, so two rafts lost in one frame, say 11 down to 9, give one line. A
            // rise, as when the enemies arrive, is only stored.
            if (rafts >= 0 && count < rafts) Moment(string.Create(CultureInfo.InvariantCulture, $"a raft sunk; player health {player.Health:0}"), $"fight-{fights}-sunk", 0.15f);
            rafts = count;

            if (!bossSeen && gm.Runners.Any(r => r.Exists() && r.GetComponent<Runner>()!.Boss))
            {
                bossSeen = true;
                Moment(string.Create(CultureInfo.InvariantCulture, $"the boss appears; player health {player.Health:0}"), "boss", 1f);
            }
            if (!Completed && gm.LevelCompletePanel.ActiveSelf)
            {
                Completed = true;
                Moment(string.Create(CultureInfo.InvariantCulture, $"level-complete panel open, progress {gm.Progress:0.0}"), "level-complete", 1.2f, end: 2f);
            }
        }

        /// <summary>
        /// Logs a moment now and takes its picture some seconds later. An end must lie further off
        /// than the shot, as the loop stops there: a level completed at 100 s is shot at 101.2 s
        /// and the run ends after 102 s.
        /// </summary>
        private void Moment(string text, string shot, float after, float? end = null)
        {
            var now = runtime.Time.Time;
            moments.Add((now, text, shot));
            Shot(shot, after);
            if (end is { } e) endAt = now + e;
        }

        private void Shot(string name, float after) => shots.Add((runtime.Time.Time + after, name));

        public void Report()
        {
            foreach (var (at, text, shot) in moments)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{at,7:0.00} s  {text}  [{shot}.png]"));
            Print("frame time in fights", fightFrames);
            Print("frame time elsewhere", otherFrames);
            Console.WriteLine($"screenshots in {folder}; errors logged {runtime.Log.ErrorsLogged}, callback exceptions {runtime.CallbackExceptions}");
        }

        private static void Print(string what, List<double> times)
        {
            if (times.Count == 0) return;
            var sorted = times.Order().ToList();
            // Nearest rank in the sorted times: for 300 frames, p95 is round(0.95 × 299) = 284,
            // counted from 0.
            double At(double p) => sorted[Math.Clamp((int)Math.Round(p * (sorted.Count - 1)), 0, sorted.Count - 1)];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{what}: {times.Count} frames, median {At(0.5):F2} ms, p95 {At(0.95):F2} ms, worst {sorted[^1]:F2} ms"));
        }
    }
}
