using System.Runtime.CompilerServices;

namespace Flotilla.Engine;

/// <summary>Frame time, fixed step, time scale and the clocks of one runtime.</summary>
public sealed class GameTime
{
    private double time;
    private double unscaledTime;
    private double fixedTime;
    private float timeScale = 1f;

    /// <summary>Length of one physics step in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>At most this many physics steps run in one frame; the rest of the backlog is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 5;

    /// <summary>Game speed; 0 freezes game time, physics steps and game-time waits.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = Math.Max(0f, value);
    }

    /// <summary>Scaled seconds of this frame; the fixed step inside a physics step.</summary>
    // Read in the per-frame loops of the game's effects, where the call itself cost more than the read.
    public float DeltaTime
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => InFixedStep ? FixedDeltaTime : FrameDeltaTime;
    }

    /// <summary>Scaled seconds of this frame, also inside a physics step.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds of this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the runtime started, at the start of this frame.</summary>
    public float Time => (float)time;

    public double TimeAsDouble => time;

    /// <summary>Real seconds since the runtime started.</summary>
    public float UnscaledTime => (float)unscaledTime;

    public double UnscaledTimeAsDouble => unscaledTime;

    /// <summary>Game seconds of physics simulated so far.</summary>
    public float FixedTime => (float)fixedTime;

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>True while physics-step callbacks and the physics step run.</summary>
    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float realDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        FrameDeltaTime = realDelta * timeScale;
        unscaledTime += realDelta;
        time += FrameDeltaTime;
    }

    internal void AdvanceFixed() => fixedTime += FixedDeltaTime;
}
