using BenchmarkDotNet.Attributes;
using Flotilla.Engine;

namespace Flotilla.Bench.Runtime;

/// <summary>
/// Frame cost of the runtime's own work, reported per behaviour, per scheduled call and per sequence step.
/// Each case runs one frame with the given population; OperationsPerInvoke divides by its size.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class DispatchBenchmarks
{
    private const int Behaviours = 10_000;
    private const int Scheduled = 1_000;
    private HeadlessHost frames = null!;
    private HeadlessHost mostlyOff = null!;
    private HeadlessHost calls = null!;
    private HeadlessHost sequences = null!;
    private HeadlessHost animators = null!;

    [GlobalSetup]
    public void Setup()
    {
        frames = Populate(Behaviours, _ => { });
        // As in a level, where pooled effects and idle steering wait switched off: nine in ten are off.
        var made = 0;
        mostlyOff = Populate(Behaviours, c => c.Enabled = made++ % 10 == 0);
        calls = Populate(Scheduled, c => c.InvokeRepeating(nameof(Counter.Tick), 0f, 1f / 120f));
        sequences = Populate(Scheduled, c => c.StartCoroutine(c.Forever()));
        animators = Bobbing(Behaviours);
    }

    // Crew that bob in a loop that only changes the picture, as in a level: headless, their animators sleep.
    private static HeadlessHost Bobbing(int count)
    {
        var host = new HeadlessHost();
        host.Load(Flotilla.Engine.Runtime.EmptySceneName);
        var controller = new AnimatorController("Crew").AddTrigger("Hop");
        controller.DefaultState = controller.AddState("Bob", new AnimationClip("Bob", 1.6f) { Loop = true, Presentation = true });
        for (var i = 0; i < count; i++) new GameObject("crew").AddComponent<Animator>().Controller = controller;
        host.RunFrames(120);
        return host;
    }

    private static HeadlessHost Populate(int count, Action<Counter> arm)
    {
        var host = new HeadlessHost();
        host.Load(Flotilla.Engine.Runtime.EmptySceneName);
        host.Runtime.BeginConstruction();
        var counters = new List<Counter>(count);
        for (var i = 0; i < count; i++) counters.Add(new GameObject("c").AddComponent<Counter>());
        host.Runtime.EndConstruction();
        foreach (var c in counters) arm(c);
        host.RunFrames(120);
        return host;
    }

    [Benchmark(OperationsPerInvoke = Behaviours)]
    public void FrameCallbackPerBehaviour()
    {
        frames.Runtime.MakeCurrent();
        frames.Step();
    }

    /// <summary>Per behaviour on the list's objects, most of them switched off.</summary>
    [Benchmark(OperationsPerInvoke = Behaviours)]
    public void FramePassMostlyOff()
    {
        mostlyOff.Runtime.MakeCurrent();
        mostlyOff.Step();
    }

    /// <summary>Per animator that sleeps with nothing to pose.</summary>
    [Benchmark(OperationsPerInvoke = Behaviours)]
    public void SleepingAnimator()
    {
        animators.Runtime.MakeCurrent();
        animators.Step();
    }

    [Benchmark(OperationsPerInvoke = Scheduled)]
    public void ScheduledCall()
    {
        calls.Runtime.MakeCurrent();
        calls.Step();
    }

    [Benchmark(OperationsPerInvoke = Scheduled)]
    public void SequenceStep()
    {
        sequences.Runtime.MakeCurrent();
        sequences.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        frames.Dispose();
        mostlyOff.Dispose();
        calls.Dispose();
        sequences.Dispose();
        animators.Dispose();
    }
}
