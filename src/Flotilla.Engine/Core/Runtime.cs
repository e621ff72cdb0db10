using System.Numerics;
using Flotilla.Engine.UI;

namespace Flotilla.Engine;

/// <summary>
/// One running game: the scene's objects, the frame loop and the services behaviours reach through it.
/// A runtime belongs to the thread that drives it.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? current;

    private double fixedAccumulator;
    private UiSystem? ui;
    private AudioMixer? audio;
    private NullOverlay? headlessOverlay;
    private SleepingAnimators? animators;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Options = options;
        current = this;
        Dispatcher = new Dispatcher(this);
        Clock = options.Clock;
        Time = new GameTime();
        Random = new Rng(options.Seed);
        Log = new Logger(options.Console,
            options.DataFolder is null ? null : Path.Combine(options.DataFolder, RuntimeOptions.LogFileName),
            options.Verbose, Clock, options.Files);
        Settings = options.DataFolder is null
            ? new SettingsStore()
            : new SettingsStore(Path.Combine(options.DataFolder, RuntimeOptions.SettingsFileName), Log, Clock, options.Files);
        Notices = new ScreenNotices(this);
        Scheduler = new Scheduler(this);
        Sequences = new SequenceRunner(this);
        Input = new InputState();
        ScreenSize = options.ScreenSize;
        Dispatcher.Add(FramePhase.Services, nameof(MainThreadQueue), () => MainThread.Run(this));
        Scenes.Register(EmptySceneName, static _ => { });
    }

    /// <summary>The scene every runtime knows: nothing in it.</summary>
    public const string EmptySceneName = "Empty";

    /// <summary>The runtime of this thread, set when one is created or activated.</summary>
    public static Runtime Current => current ?? throw new InvalidOperationException("No runtime is running on this thread.");

    /// <summary>True when a runtime is running on this thread.</summary>
    public static bool HasCurrent => current is not null;

    public RuntimeOptions Options { get; }

    public GameTime Time { get; }

    public Rng Random { get; }

    public Logger Log { get; }

    public SettingsStore Settings { get; }

    /// <summary>Short messages drawn over every scene.</summary>
    public ScreenNotices Notices { get; }

    public Scheduler Scheduler { get; }

    public SequenceRunner Sequences { get; }

    public InputState Input { get; }

    public WallClock Clock { get; }

    public SceneRegistry Scenes { get; } = new();

    public ResourceRegistry Resources { get; } = new();

    /// <summary>The cameras and renderers that are switched on, for the presenter to draw.</summary>
    public RenderRegistry Rendering { get; } = new();

    /// <summary>The camera tagged "MainCamera" that was switched on first, else the first camera on; null when none is.</summary>
    public Camera? MainCamera => Rendering.MainCamera;

    /// <summary>The user interface: canvases, the event system (current selection) and the draw list.</summary>
    public UiSystem Ui => ui ??= new UiSystem(this);

    /// <summary>The user interface when something has made it, else null.</summary>
    internal UiSystem? UiIfMade => ui;

    /// <summary>Every sounding audio source; play state moves on with or without a sound device.</summary>
    public AudioMixer Audio
    {
        get
        {
            if (audio is null)
            {
                audio = new AudioMixer();
                Dispatcher.Add(FramePhase.Audio, nameof(AudioMixer), AdvanceAudio);
            }
            return audio;
        }
    }

    // A method, not a lambda over a local: a capturing lambda here would make a closure on every read of Audio.
    private void AdvanceAudio() => audio!.Advance(Time.UnscaledDeltaTime);

    /// <summary>What the game adds to the report of a run, in the order it was added.</summary>
    public List<IReportContributor> ReportContributors { get; } = [];

    /// <summary>Draws frames; null on the headless host.</summary>
    public IPresenter? Presenter { get; set; }

    /// <summary>True while a presenter draws the frames: only then does the work that changes nothing but the picture run.</summary>
    public bool IsPresenting => Presenter is not null;

    /// <summary>Screen size in pixels; the host keeps it up to date.</summary>
    public Vector2 ScreenSize { get; set; }

    /// <summary>Whether the game wants the whole screen; a windowed host follows it and writes back its own toggles.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Name of the scene loaded last.</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>True while a scene load destroys the old scene's objects, so destroy callbacks can tell a
    /// scene ending from an object dying in play (and leave nothing behind in the next scene).</summary>
    public bool IsUnloadingScene { get; private set; }

    /// <summary>Set by <see cref="Quit"/>; the host ends the loop after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Exceptions thrown by callbacks, sequences and scheduled calls so far.</summary>
    public int CallbackExceptions => Dispatcher.Exceptions;

    /// <summary>True while the app is paused (in the background).</summary>
    public bool ApplicationPaused { get; private set; }

    /// <summary>Whether the game keeps running while the window is in the background.</summary>
    public bool RunInBackground { get; set; }

    /// <summary>The animators' step list and the sleepers parked off it.</summary>
    internal SleepingAnimators Animators => animators ??= new SleepingAnimators(this);

    /// <summary>Calls the behaviours and systems, each through one guard.</summary>
    internal Dispatcher Dispatcher { get; }

    /// <summary>Makes this runtime the current one of the calling thread.</summary>
    public void MakeCurrent() => current = this;

    public void AddFixedStepSystem(IFixedStepSystem system) => Dispatcher.Add(system);

    /// <summary>Asks the host to stop after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Runs one frame of the given real length, in the order the runtime promises.</summary>
    public void Frame(float realDeltaTime)
    {
        current = this;
        Time.BeginFrame(realDeltaTime);
        Log.Frame = Time.FrameCount;
        Input.Poll();
        RunFixedSteps();

        Dispatcher.RunStarts();
        Dispatcher.Run(FramePhase.UiInput);
        Dispatcher.RunUpdates();

        Scheduler.RunDue();
        Sequences.Run();
        Dispatcher.Run(FramePhase.Services);
        Dispatcher.Run(FramePhase.Animation);
        Dispatcher.Run(FramePhase.Video);
        Dispatcher.Run(FramePhase.Audio);

        Dispatcher.RunLateUpdates();
        if (IsPresenting) Dispatcher.RunPresentation();
        Dispatcher.Run(FramePhase.UiLayout);

        if (Presenter is not null) Presenter.Present(this);
        else DrawOverlay(headlessOverlay ??= new NullOverlay(ScreenSize));

        EndOfFrame();
    }

    /// <summary>Whole physics steps for the game time that has built up; a backlog past the cap is dropped.</summary>
    private void RunFixedSteps()
    {
        fixedAccumulator += Time.FrameDeltaTime;
        var fixedDt = Time.FixedDeltaTime;
        for (var steps = 0; fixedAccumulator >= fixedDt - 1e-7; steps++)
        {
            if (steps == Time.MaxFixedStepsPerFrame)
            {
                fixedAccumulator %= fixedDt;
                break;
            }
            Time.InFixedStep = true;
            Dispatcher.RunStarts();
            Dispatcher.RunFixedStep(fixedDt);
            Time.AdvanceFixed();
            Time.InFixedStep = false;
            fixedAccumulator -= fixedDt;
        }
    }

    /// <summary>Runs the overlay callbacks; the presenter calls it after drawing the scene.</summary>
    public void DrawOverlay(IOverlay overlay)
    {
        if (overlay is NullOverlay n) n.ScreenSize = ScreenSize;
        Dispatcher.RunOverlays(overlay);
        Notices.Draw(overlay);
    }

    private void EndOfFrame()
    {
        ProcessDestroys();
        if (pendingScene is not null)
        {
            var name = pendingScene;
            pendingScene = null;
            SwapScene(name);
        }
        Dispatcher.Compact();
        CompactObjects();
        if (Settings.IsDirty) Settings.TrySave();
        Log.Flush();
    }

    /// <summary>Sends the pause or resume callback to every behaviour that is on.</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (ApplicationPaused == paused) return;
        ApplicationPaused = paused;
        Dispatcher.Broadcast(new OnApplicationPause(paused));
    }

    /// <summary>Saves what must outlive the run; the host calls it once at quit.</summary>
    public void Shutdown()
    {
        Settings.TrySave(now: true);
        Log.Flush();
    }

    public void Dispose()
    {
        Shutdown();
        Log.Dispose();
        if (current == this) current = null;
    }
}
