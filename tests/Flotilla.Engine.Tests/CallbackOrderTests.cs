/*
 * Checks the order of callbacks that one behaviour receives in its first frame. Recorder appends
 * its tag and the callback's name to a list that the test owns, and the test compares the whole
 * list after a single step.
 */
using System.Numerics;

namespace Flotilla.Engine.Tests;

public sealed class CallbackOrderTests
{
    private sealed class Recorder : Behaviour
    {
        public List<string> Log = null!;
        public string Tag = "";

        protected internal override void Awake() => Log.Add($"{Tag}.Awake");
        protected internal override void OnEnable() => Log.Add($"{Tag}.OnEnable");
        protected internal override void Start() => Log.Add($"{Tag}.Start");
        protected internal override void FixedUpdate() => Log.Add($"{Tag}.FixedUpdate");
        protected internal override void Update() => Log.Add($"{Tag}.Update");
        protected internal override void LateUpdate() => Log.Add($"{Tag}.LateUpdate");
        protected internal override void OnDisable() => Log.Add($"{Tag}.OnDisable");
        protected internal override void OnDestroy() => Log.Add($"{Tag}.OnDestroy");
    }

    [Fact]
    public void First_frame_runs_awake_enable_start_fixed_update_late_in_order()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var log = new List<string>();
        // Until EndConstruction, Awake and OnEnable are held back. Log is null until it is
        // assigned below, so a Recorder woken directly by AddComponent would have no list to write
        // to.
        host.Runtime.BeginConstruction();
        var go = new GameObject("A");
        var r = go.AddComponent<Recorder>();
        r.Log = log;
        r.Tag = "A";
        host.Runtime.EndConstruction();
        host.Step();
        Assert.Equal(["A.Awake", "A.OnEnable", "A.Start", "A.FixedUpdate", "A.Update", "A.LateUpdate"], log);
        _ = Vector3.Zero;
    }
}
