using System.Numerics;

namespace Flotilla.Engine;

/// <summary>
/// Records a run as it is played: set as the input layer's recorder before the first frame, it writes what
/// the host gave each frame and what the input layer saw, as changes, and the remote fetches as they end.
/// </summary>
public sealed class InputRecorder
{
    private readonly Runtime runtime;
    private readonly MemoryStream frames = new();
    private readonly BinaryWriter writer;
    private readonly ReplayFrame frame = new();
    private readonly ReplayFrame before = new();
    private readonly List<RecordedFetch> fetches = [];
    private readonly string gameVersion;
    private readonly string scene;
    private readonly string autoplay;
    private readonly Vector2 screenSize;
    private readonly bool fullscreen;
    private readonly KeyValuePair<string, int>[] ints;
    private readonly KeyValuePair<string, float>[] floats;
    private readonly DateTime startedAt;
    private double seconds;
    private int frameCount;

    /// <summary>Starts recording a run about to open <paramref name="scene"/>: its settings and screen are taken now.</summary>
    public InputRecorder(Runtime runtime, string gameVersion, string scene, DateTime startedAt, string autoplay = "")
    {
        this.runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        this.gameVersion = gameVersion;
        this.scene = scene;
        this.startedAt = startedAt.ToUniversalTime();
        this.autoplay = autoplay;
        screenSize = runtime.ScreenSize;
        fullscreen = runtime.Fullscreen;
        ints = [.. runtime.Settings.Ints];
        floats = [.. runtime.Settings.Floats];
        writer = new BinaryWriter(frames);
        before.ScreenSize = screenSize;
        before.Fullscreen = fullscreen;
        runtime.RemoteConfig.FetchCompleted += status =>
            fetches.Add(new RecordedFetch(runtime.Time.FrameCount, status, runtime.RemoteConfig.Document));
    }

    internal void Record(InputFrame input)
    {
        frame.Capture(runtime, input);
        FrameCodec.Write(writer, frame, before);
        before.CopyFrom(frame);
        seconds += frame.DeltaTime;
        frameCount++;
    }

    /// <summary>The run so far, ready to be written or played.</summary>
    public Replay Take()
    {
        writer.Flush();
        return new Replay
        {
            GameVersion = gameVersion,
            Seed = runtime.Options.Seed,
            Scene = scene,
            StartedAt = startedAt,
            Autoplay = autoplay,
            ScreenSize = screenSize,
            Fullscreen = fullscreen,
            Ints = ints,
            Floats = floats,
            Fetches = [.. fetches],
            Seconds = seconds,
            FrameCount = frameCount,
            Frames = frames.ToArray(),
        };
    }
}
