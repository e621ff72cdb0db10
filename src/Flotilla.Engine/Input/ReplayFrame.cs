using System.Numerics;

namespace Flotilla.Engine;

/// <summary>
/// Everything that can make one frame of a run differ, as the host handed it over: the frame's real length,
/// the screen, whether the app was in the background or on the whole screen, and the input layer's frame.
/// </summary>
public sealed class ReplayFrame
{
    /// <summary>Real seconds the host gave the frame.</summary>
    public float DeltaTime;

    public Vector2 ScreenSize;

    public bool ApplicationPaused;

    public bool Fullscreen;

    public readonly InputFrame Input = new();

    /// <summary>Takes what the host set up for this frame from the runtime, and the input the frame saw.</summary>
    public void Capture(Runtime runtime, InputFrame input)
    {
        DeltaTime = runtime.Time.UnscaledDeltaTime;
        ScreenSize = runtime.ScreenSize;
        ApplicationPaused = runtime.ApplicationPaused;
        Fullscreen = runtime.Fullscreen;
        Input.CopyFrom(input);
    }

    public void CopyFrom(ReplayFrame other)
    {
        (DeltaTime, ScreenSize, ApplicationPaused, Fullscreen) = (other.DeltaTime, other.ScreenSize, other.ApplicationPaused, other.Fullscreen);
        Input.CopyFrom(other.Input);
    }
}
