using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Flotilla.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flotilla.Raylib.Audio;

/// <summary>
/// The sound device: a Raylib audio stream fed from the runtime's mixer. Open it once, call
/// <see cref="Pump"/> after every frame, dispose at the end. Without a device the game plays silently and
/// says so once in the log. Needs no window. One per process, like the device itself.
/// </summary>
public sealed unsafe class AudioDevice : IDisposable
{
    /// <summary>Samples per second of the stream; the device converts to its own rate.</summary>
    public const int SampleRate = 44100;

    private static SampleQueue? feeding;

    private readonly AudioMixer mixer;
    private readonly SampleQueue? queue;
    private readonly float[] chunk = new float[4096];
    private AudioStream stream;
    private bool closed;

    private AudioDevice(AudioMixer mixer, SampleQueue? queue, AudioStream stream)
    {
        this.mixer = mixer;
        this.queue = queue;
        this.stream = stream;
    }

    /// <summary>False when there was no device and sound goes nowhere.</summary>
    public bool IsOpen => queue is not null && !closed;

    /// <summary>Opens the default sound device for the runtime's mixer; a silent device when there is none.</summary>
    public static AudioDevice Open(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (feeding is not null) throw new InvalidOperationException("The sound device is already open.");
        AlsaMessages.Silence();
        // Raylib's own line about a missing device would reach the terminal; the game says it once in its log.
        SetTraceLogLevel(TraceLogLevel.Error);
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        if (!IsAudioDeviceReady())
        {
            runtime.Log.Warning("No sound device: the game plays silently.");
            return new AudioDevice(runtime.Audio, null, default);
        }
        // Start once 50 ms are buffered; keep at most 250 ms so sound never trails far behind the picture.
        var queue = new SampleQueue(SampleRate / 4, SampleRate / 20);
        var stream = LoadAudioStream(SampleRate, 32, 1);
        if (!IsAudioStreamValid(stream))
        {
            CloseAudioDevice();
            runtime.Log.Warning("No sound device: the audio stream could not be created; the game plays silently.");
            return new AudioDevice(runtime.Audio, null, default);
        }
        feeding = queue;
        SetAudioStreamCallback(stream, &Fill);
        PlayAudioStream(stream);
        runtime.Audio.OpenOutput(SampleRate);
        return new AudioDevice(runtime.Audio, queue, stream);
    }

    /// <summary>Hands the sound mixed in the last frame to the device.</summary>
    public void Pump()
    {
        if (queue is null || closed) return;
        int n;
        while ((n = mixer.ReadOutput(chunk)) > 0) queue.Write(chunk.AsSpan(0, n));
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        if (queue is null)
        {
            if (IsAudioDeviceReady()) CloseAudioDevice();
            return;
        }
        mixer.CloseOutput();
        StopAudioStream(stream);
        UnloadAudioStream(stream);
        CloseAudioDevice();
        feeding = null;
        stream = default;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var into = new Span<float>(buffer, (int)frames);
        if (feeding is { } q) q.Read(into);
        else into.Clear();
    }
}
