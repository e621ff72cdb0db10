using System.Numerics;

namespace Flotilla.Engine;

/// <summary>
/// One running game: the scene's objects, the frame loop and the services behaviours reach through it.
/// A runtime belongs to the thread that drives it.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? current;

    private readonly List<GameObject?> objects = new(1024);
    private readonly Dictionary<string, List<GameObject>> byTag = new(StringComparer.Ordinal);
    private readonly CallbackList fixedUpdates = new();
    private readonly CallbackList updates = new();
    private readonly CallbackList lateUpdates = new();
    private readonly CallbackList overlays = new();
    private readonly List<Behaviour> all = new(1024);
    private readonly List<Behaviour> startQueue = new(256);
    private readonly List<Component> pendingWake = new(256);
    private readonly List<GameObject> destroyQueue = new(64);
    private readonly List<Component> componentDestroyQueue = new(16);
    private readonly List<IFixedStepSystem> fixedSystems = [];
    private int constructionDepth;
    private int objectHoles;
    private int behaviourHoles;
    private double fixedAccumulator;
    private string? pendingScene;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Options = options;
        current = this;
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

    /// <summary>Draws frames; null on the headless host.</summary>
    public IPresenter? Presenter { get; set; }

    /// <summary>Screen size in pixels; the host keeps it up to date.</summary>
    public Vector2 ScreenSize { get; set; }

    /// <summary>Whether the game wants the whole screen; a windowed host follows it and writes back its own toggles.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Name of the scene loaded last.</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Set by <see cref="Quit"/>; the host ends the loop after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Exceptions thrown by callbacks, sequences and scheduled calls so far.</summary>
    public int CallbackExceptions { get; private set; }

    /// <summary>True while the app is paused (in the background).</summary>
    public bool ApplicationPaused { get; private set; }

    /// <summary>Whether the game keeps running while the window is in the background.</summary>
    public bool RunInBackground { get; set; }

    /// <summary>Objects that exist and are not destroyed.</summary>
    public int LiveObjectCount => objects.Count - objectHoles;

    /// <summary>Makes this runtime the current one of the calling thread.</summary>
    public void MakeCurrent() => current = this;

    public void AddFixedStepSystem(IFixedStepSystem system) => fixedSystems.Add(system);

    /// <summary>Asks the host to stop after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Runs one frame of the given real length, in the order the runtime promises.</summary>
    public void Frame(float realDeltaTime)
    {
        current = this;
        Time.BeginFrame(realDeltaTime);
        Log.Frame = Time.FrameCount;
        Input.Poll();

        fixedAccumulator += Time.FrameDeltaTime;
        var fixedDt = Time.FixedDeltaTime;
        var steps = 0;
        while (fixedAccumulator >= fixedDt - 1e-7)
        {
            if (steps == Time.MaxFixedStepsPerFrame)
            {
                fixedAccumulator %= fixedDt;
                break;
            }
            FixedStep(fixedDt);
            fixedAccumulator -= fixedDt;
            steps++;
        }

        RunStarts();
        ui?.ProcessInput();
        for (int i = 0, n = updates.Count; i < n; i++)
        {
            var b = updates[i];
            if (b is null || !b.started || !b.IsActiveAndEnabled) continue;
            try { b.Update(); }
            catch (Exception e) { ReportException(b, nameof(Behaviour.Update), e); }
        }

        Scheduler.RunDue();
        Sequences.Run();
        RunServices();
        RunMedia();

        for (int i = 0, n = lateUpdates.Count; i < n; i++)
        {
            var b = lateUpdates[i];
            if (b is null || !b.started || !b.IsActiveAndEnabled) continue;
            try { b.LateUpdate(); }
            catch (Exception e) { ReportException(b, nameof(Behaviour.LateUpdate), e); }
        }

        ui?.Rebuild();
        if (Presenter is not null) Presenter.Present(this);
        else DrawOverlay(HeadlessOverlay);

        EndOfFrame();
    }

    private NullOverlay HeadlessOverlay => headlessOverlay ??= new NullOverlay(ScreenSize);

    private NullOverlay? headlessOverlay;

    private void FixedStep(float dt)
    {
        Time.InFixedStep = true;
        RunStarts();
        for (int i = 0, n = fixedUpdates.Count; i < n; i++)
        {
            var b = fixedUpdates[i];
            if (b is null || !b.started || !b.IsActiveAndEnabled) continue;
            try { b.FixedUpdate(); }
            catch (Exception e) { ReportException(b, nameof(Behaviour.FixedUpdate), e); }
        }
        foreach (var s in fixedSystems)
        {
            try { s.Step(dt); }
            catch (Exception e) { ReportSystemException(s, e); }
        }
        Time.AdvanceFixed();
        Time.InFixedStep = false;
    }

    /// <summary>Runs the overlay callbacks; the presenter calls it after drawing the scene.</summary>
    public void DrawOverlay(IOverlay overlay)
    {
        if (overlay is NullOverlay n) n.ScreenSize = ScreenSize;
        for (int i = 0, c = overlays.Count; i < c; i++)
        {
            var b = overlays[i];
            if (b is null || !b.started || !b.IsActiveAndEnabled) continue;
            try { b.OnOverlay(overlay); }
            catch (Exception e) { ReportException(b, nameof(Behaviour.OnOverlay), e); }
        }
        Notices.Draw(overlay);
    }

    private void RunStarts()
    {
        if (startQueue.Count == 0) return;
        // Starts may enable more behaviours; those join the queue and run in this same pass.
        for (var i = 0; i < startQueue.Count; i++)
        {
            var b = startQueue[i];
            b.inStartQueue = false;
            if (b.started || !b.IsActiveAndEnabled) continue;
            b.started = true;
            try { b.Start(); }
            catch (Exception e) { ReportException(b, nameof(Behaviour.Start), e); }
        }
        startQueue.Clear();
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
        fixedUpdates.Compact();
        updates.Compact();
        lateUpdates.Compact();
        overlays.Compact();
        CompactLists();
        if (Settings.IsDirty) Settings.TrySave();
        Log.Flush();
    }

    /// <summary>Sends the pause or resume callback to every behaviour that is on.</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (ApplicationPaused == paused) return;
        ApplicationPaused = paused;
        foreach (var b in all.ToArray())
        {
            if (!b.awoken || !b.IsActiveAndEnabled) continue;
            try { b.OnApplicationPause(paused); }
            catch (Exception e) { ReportException(b, nameof(Behaviour.OnApplicationPause), e); }
        }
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
