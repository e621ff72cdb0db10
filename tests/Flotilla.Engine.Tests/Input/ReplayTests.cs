/*
 * Records a scripted run, writes it to a replay file, reads it back and plays it into a fresh
 * runtime. The Journal behaviour turns what it can read in a frame into one line of text, so two
 * runs are the same when their lists of lines are equal. Other tests measure the size of idle
 * frames, damage the file's bytes to see it refused with the right message, and check how many
 * files the replay folder keeps.
 */
using System.Globalization;
using System.Numerics;

namespace Flotilla.Engine.Tests.Input;

/// <summary>A recorded run played into a fresh runtime sees the same frames; a file that is not a whole replay of this version is refused.</summary>
public sealed class ReplayTests
{
    private const string Version = "1.0.0+test";
    private static readonly DateTime Start = new(2026, 12, 24, 20, 0, 0, DateTimeKind.Utc);

    /// <summary>Writes down, every frame, what a behaviour can read that a replay must give back.</summary>
    private sealed class Journal : Behaviour
    {
        public readonly List<string> Lines = [];

        protected internal override void Update()
        {
            var rt = Runtime;
            var i = rt.Input;
            // None and Count are members of the enum but not keys, so they are left out.
            var keys = string.Join('+', Enum.GetValues<Key>().Where(k => k is not Key.None and not Key.Count && i.GetKey(k)));
            var touches = string.Join(';', Enumerable.Range(0, i.TouchCount).Select(n => i.GetTouch(n).ToString()));
            // Each line draws one random number, so a single draw too many or too few would change
            // the lines after it.
            Lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"{rt.Time.FrameCount} dt={rt.Time.UnscaledDeltaTime} screen={rt.ScreenSize} paused={rt.ApplicationPaused} full={rt.Fullscreen} " +
                $"keys={keys} down={i.GetKeyDown(Key.Space)} mouse={i.MousePosition} buttons={i.GetMouseButton(0)}{i.GetMouseButton(2)} wheel={i.MouseWheel} " +
                $"pad={i.GamepadConnected} x={i.GetAxisRaw("Horizontal")} rt={i.GetGamepadAxis(GamepadAxis.RightTrigger)} touches={touches} " +
                $"draw={rt.Random.Int(0, 1000)} coins={rt.Settings.GetInt("Coins")} volume={rt.Settings.GetFloat("Volume")} " +
                $"remote={rt.RemoteConfig.LastStatus}:{rt.RemoteConfig.GetBool("flag", false)} at={rt.Clock.UtcNow:O}"));
        }
    }

    private static RuntimeOptions Options(RunClock clock) => new() { Seed = 5, Clock = clock };

    /// <summary>
    /// The replay refers to its scene by name, so the recording and the playing runtime both
    /// register this builder before loading.
    /// </summary>
    private static void Register(Runtime rt) =>
        rt.Scenes.Register("Journal", r => new GameObject(r, "Journal").AddComponent<Journal>());

    private static List<string> Lines(Runtime rt) => rt.Find("Journal")!.GetComponent<Journal>()!.Lines;

    /// <summary>Plays a scripted minute of input into a recorded runtime.</summary>
    private static (Replay Replay, List<string> Lines) Record()
    {
        // The options need the clock and the clock needs the runtime, so the clock is made first
        // and linked once the host exists.
        var clock = new RunClock(Start);
        using var host = new HeadlessHost(Options(clock));
        var rt = host.Runtime;
        clock.Runtime = rt;
        Register(rt);
        rt.Settings.SetInt("Coins", 42);
        rt.Settings.SetFloat("Volume", 0.25f);
        rt.ScreenSize = new Vector2(1600, 900);
        // The recorder is attached after the settings and screen size are set and before the scene
        // loads, so the replay has to carry that starting state as well.
        rt.Input.Recorder = new InputRecorder(rt, Version, "Journal", Start, "normal");
        host.Load("Journal");
        var s = host.Input;
        for (var f = 0; f < 3600; f++)
        {
            // Uneven frame times, a resize, a stay in the background and a fullscreen switch, as a window host gives them.
            host.FrameTime = f % 7 == 0 ? 1f / 30f : 1f / 60f;
            if (f == 100) rt.ScreenSize = new Vector2(1280, 720);
            // Pauses the application at frame 200 and resumes it at 260.
            if (f is 200 or 260) rt.SetApplicationPaused(f == 200);
            if (f == 300) rt.Fullscreen = true;
            if (f % 50 == 0) s.Hold(Key.D);
            if (f % 50 == 20) s.Release(Key.D);
            if (f % 90 == 3) s.Tap(Key.Space);
            if (f % 11 == 0) s.SetMouse(new Vector2(f % 640, f % 360));
            s.SetMouseButton(0, f % 120 < 30);
            s.SetMouseButton(2, f % 500 < 5);
            if (f % 333 == 0) s.ScrollOnce(1.5f);
            if (f == 400) s.SetAxis(GamepadAxis.LeftX, -0.7f);
            if (f % 40 == 0) s.SetAxis(GamepadAxis.RightTrigger, f / 3600f);
            if (f % 97 == 0) s.TouchOnce(new Touch(f % 3, new Vector2(f, 10), TouchPhase.Moved, new Vector2(1, -1)));
            // The remote answer comes in between frames of input, posted to the main thread, and
            // must show up in the same frame during playback.
            if (f == 500) rt.MainThread.Post(() => rt.RemoteConfig.CompleteRecorded(RemoteFetchStatus.Success, """{"flag": true}"""));
            host.Step();
        }
        return (rt.Input.Recorder.Take(), [.. Lines(rt)]);
    }

    private static List<string> Play(Replay replay)
    {
        var clock = new RunClock(replay.StartedAt);
        // The screen size differs from the recorded 1600 by 900 on purpose, and no coins or volume
        // are set here. The right values can come only from the replay.
        using var rt = new Runtime(new RuntimeOptions { Seed = replay.Seed, Clock = clock, ScreenSize = new Vector2(300, 200) });
        clock.Runtime = rt;
        Register(rt);
        var player = new ReplayPlayer(replay);
        player.Prepare(rt);
        rt.LoadSceneNow(replay.Scene);
        // Step returns false when the frames have run out, but the runtime still counts as playing
        // a replay afterwards.
        while (player.Step()) { }
        Assert.True(rt.Input.Replay.Playing);
        return [.. Lines(rt)];
    }

    /// <summary>
    /// Goes through a real file, so that writing is tested along with parsing.
    /// </summary>
    private static byte[] Bytes(Replay replay)
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("flotilla-replay-").FullName, "run.replay");
        ReplayFile.Write(path, replay);
        var bytes = File.ReadAllBytes(path);
        Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        return bytes;
    }

    [Fact]
    public void A_recorded_minute_plays_back_frame_for_frame_from_its_file()
    {
        var (replay, recorded) = Record();
        var bytes = Bytes(replay);
        var read = ReplayFile.Parse(bytes, Version);

        Assert.Equal((3600, "Journal", 5UL, Start, "normal"), (read.FrameCount, read.Scene, read.Seed, read.StartedAt, read.Autoplay));
        Assert.Equal(recorded, Play(read));
        // Makes sure the remote answer did arrive while recording; otherwise both runs could agree
        // simply by lacking it.
        Assert.Contains(recorded, l => l.Contains("remote=Success:True", StringComparison.Ordinal));
        // For 3600 frames this allows a little over 3 bytes a frame.
        Assert.True(bytes.Length < 12_000, $"a minute of busy input packs small ({bytes.Length} bytes)");
    }

    [Fact]
    public void A_frame_where_nothing_changed_costs_one_byte()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        var recorder = rt.Input.Recorder = new InputRecorder(rt, Version, "Empty", Start);
        host.Step();
        // The first frame may cost more, so it is measured apart. Take can be called again while
        // recording goes on, and the later result still includes the earlier frames.
        var first = recorder.Take().Frames.Length;
        host.RunFrames(1000);
        Assert.Equal(first + 1000, recorder.Take().Frames.Length);
    }

    /// <summary>
    /// The first text selects the damage in the test below, and the second is how the refusal's
    /// message must begin.
    /// </summary>
    public static TheoryData<string, string> Damaged() => new()
    {
        { "cut", "is cut short" },
        { "cut-header", "is cut short" },
        { "flipped", "is damaged: its checksum does not match" },
        { "longer", "is damaged: it goes on past its end" },
        { "foreign", "is not a Flotilla replay" },
        { "empty", "is not a Flotilla replay" },
        { "format", "is in replay format 9; this version reads format 1" },
        { "version", "was recorded by version 1.0.0+test, and this is version 2.0.0; play it with the version that recorded it" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_file_that_is_not_a_whole_replay_of_this_version_is_refused(string damage, string message)
    {
        var (replay, _) = Record();
        var bytes = Bytes(replay);
        var version = Version;
        // The format byte, at index 8, is changed without correcting the checksum, yet the message
        // must name the format, so that check has to come first. Likewise a cut file is reported
        // as short, not as damaged. For "version" the bytes stay whole and only the reader's
        // version differs.
        bytes = damage switch
        {
            "cut" => bytes[..(bytes.Length - 10)],
            "cut-header" => bytes[..12],
            "flipped" => Flip(bytes, bytes.Length - 40),
            "longer" => [.. bytes, 0],
            "foreign" => "{\"scene\": \"Gameplay_Level\"}"u8.ToArray(),
            "empty" => [],
            "format" => Flip(bytes, 8, 9),
            _ => bytes,
        };
        if (damage == "version") version = "2.0.0";
        var refused = Assert.Throws<ReplayRefusedException>(() => ReplayFile.Parse(bytes, version));
        Assert.StartsWith(message, refused.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Changes one byte in a copy and leaves the input alone. Without a given value the byte is
    /// XORed with a non-zero number, so it is sure to differ.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at, byte? to = null)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] = to ?? (byte)(copy[at] ^ 0x5A);
        return copy;
    }

    [Fact]
    public void The_replays_folder_keeps_the_newest_twenty()
    {
        var data = Directory.CreateTempSubdirectory("flotilla-replays-").FullName;
        try
        {
            var (replay, _) = Record();
            var written = new List<string>();
            // Pruning follows each write, so the folder goes over twenty for the first time at the
            // 21st file. After 23 files the three oldest are gone.
            for (var n = 0; n < 23; n++)
            {
                var path = ReplayFolder.NewPath(data, Start.AddMinutes(n));
                ReplayFile.Write(path, replay);
                written.Add(path);
                ReplayFolder.Prune(Path.GetDirectoryName(path)!);
            }
            var kept = Directory.GetFiles(Path.Combine(data, ReplayFolder.FolderName)).Order(StringComparer.Ordinal);
            // The paths were written in time order and the folder is listed in ordinal order, so
            // this also requires names that sort by time.
            Assert.Equal(written.Skip(3), kept);
            // Asking again for a moment whose file already exists must give a different path, so
            // the earlier replay is not overwritten.
            Assert.NotEqual(ReplayFolder.NewPath(data, Start.AddMinutes(22)), written[^1]);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
