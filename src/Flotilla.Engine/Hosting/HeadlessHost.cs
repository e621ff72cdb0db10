using System.Numerics;

namespace Flotilla.Engine;

/// <summary>
/// The host without a window: a fixed frame time, a virtual screen, scripted input. Tests, benchmarks and
/// autoplay drive it frame by frame; no native library is touched.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(RuntimeOptions? options = null, float frameTime = 1f / 60f)
    {
        Runtime = new Runtime(options);
        FrameTime = frameTime;
        Runtime.Input.Source = Input;
    }

    public Runtime Runtime { get; }

    /// <summary>Real seconds per frame.</summary>
    public float FrameTime { get; set; }

    /// <summary>The input that frames see; replace <see cref="InputState.Source"/> to drive it otherwise.</summary>
    public ScriptedInput Input { get; } = new();

    public Vector2 ScreenSize
    {
        get => Runtime.ScreenSize;
        set => Runtime.ScreenSize = value;
    }

    /// <summary>
    /// Whether frames are presented as in the window, drawing nothing, so the work that only changes the
    /// picture runs too: for tests of what is drawn, and to show that leaving it out changes no rule.
    /// </summary>
    public bool Presenting
    {
        get => Runtime.Presenter is BlankPresenter;
        set => Runtime.Presenter = value ? new BlankPresenter() : null;
    }

    /// <summary>Loads a scene at once, before the next frame.</summary>
    public void Load(string scene) => Runtime.LoadSceneNow(scene);

    /// <summary>One frame.</summary>
    public void Step() => Runtime.Frame(FrameTime);

    /// <summary>Runs frames; stops early when the game asks to quit.</summary>
    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames && !Runtime.QuitRequested; i++) Step();
    }

    /// <summary>Runs frames until this many more seconds of real (unscaled) host time have passed.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Runs frames until the condition holds, at most maxFrames; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (var i = 0; i < maxFrames && !Runtime.QuitRequested; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void Dispose() => Runtime.Dispose();
}
