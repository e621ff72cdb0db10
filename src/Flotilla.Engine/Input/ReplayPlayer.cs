namespace Flotilla.Engine;

/// <summary>
/// Plays a replay into a fresh runtime as the input layer's source: before each frame it sets the screen,
/// the background and fullscreen states the recorded host set and gives the frame's recorded length; the
/// frame then polls the recorded input. Remote fetches end in the frames they ended in.
/// </summary>
public sealed class ReplayPlayer : IInputSource
{
    private readonly Replay replay;
    private readonly BinaryReader frames;
    private readonly ReplayFrame frame = new();
    private readonly ReplayFrame peek = new();
    // The next frame's length once peeked: the window asks for it more than once a frame.
    private float? nextDelta;
    private Runtime? runtime;
    private int nextFetch;

    public ReplayPlayer(Replay replay)
    {
        this.replay = replay ?? throw new ArgumentNullException(nameof(replay));
        frames = new BinaryReader(new MemoryStream(replay.Frames, writable: false));
        frame.ScreenSize = replay.ScreenSize;
        frame.Fullscreen = replay.Fullscreen;
    }

    /// <summary>Frames played so far.</summary>
    public int FramesPlayed { get; private set; }

    public bool Finished => FramesPlayed >= replay.FrameCount;

    /// <summary>
    /// Puts a fresh runtime where the recorded run began: its stored settings (in memory only), its screen,
    /// and fetches that wait for the recording; then makes this the runtime's input. Call before the scene loads.
    /// </summary>
    public void Prepare(Runtime target)
    {
        ArgumentNullException.ThrowIfNull(target);
        runtime = target;
        foreach (var (key, value) in replay.Ints) target.Settings.SetInt(key, value);
        foreach (var (key, value) in replay.Floats) target.Settings.SetFloat(key, value);
        target.ScreenSize = replay.ScreenSize;
        target.Fullscreen = replay.Fullscreen;
        target.RemoteConfig.Replaying = true;
        target.Input.Source = this;
        target.Input.Replay.Playing = true;
    }

    /// <summary>Runs the next recorded frame; false once the recording has ended.</summary>
    public bool Step()
    {
        var target = runtime ?? throw new InvalidOperationException("Prepare the runtime first.");
        if (Finished) return false;
        nextDelta = null;
        FrameCodec.Read(frames, frame);
        target.ScreenSize = frame.ScreenSize;
        target.Fullscreen = frame.Fullscreen;
        target.SetApplicationPaused(frame.ApplicationPaused);
        target.Frame(frame.DeltaTime);
        FramesPlayed++;
        return true;
    }

    /// <summary>Real seconds of the next frame, or 0 at the end.</summary>
    public float NextDeltaTime => Finished ? 0f : nextDelta ??= PeekDelta();

    public void Poll(InputFrame input)
    {
        ArgumentNullException.ThrowIfNull(input);
        input.CopyFrom(frame.Input);
        var target = runtime!;
        var now = target.Time.FrameCount;
        var remote = target.RemoteConfig;
        while (nextFetch < replay.Fetches.Count && replay.Fetches[nextFetch].Frame <= now)
        {
            var fetch = replay.Fetches[nextFetch++];
            target.MainThread.Post(() => remote.CompleteRecorded(fetch.Status, fetch.Document));
        }
    }

    private float PeekDelta()
    {
        var at = frames.BaseStream.Position;
        peek.CopyFrom(frame);
        FrameCodec.Read(frames, peek);
        frames.BaseStream.Position = at;
        return peek.DeltaTime;
    }
}
