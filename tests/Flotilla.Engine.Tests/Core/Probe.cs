namespace Flotilla.Engine.Tests.Core;

/// <summary>A behaviour that writes each callback it receives into a shared journal and can act inside one.</summary>
internal sealed class Probe : Behaviour
{
    public List<string> Journal = [];
    public string Label = "";
    public Action<Probe>? OnAwake, OnFrame, OnDying;

    public static Probe On(GameObject go, string label, List<string> journal)
    {
        // Built like a template, so the journal is in place before Awake.
        go.Runtime.BeginConstruction();
        var p = go.AddComponent<Probe>();
        p.Label = label;
        p.Journal = journal;
        go.Runtime.EndConstruction();
        return p;
    }

    private void Note(string what) => Journal.Add($"{Label}.{what}");

    protected internal override void Awake() { Note("Awake"); OnAwake?.Invoke(this); }
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() { Note("Update"); OnFrame?.Invoke(this); }
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDestroy() { Note("OnDestroy"); OnDying?.Invoke(this); }

    public void Ping() => Note("Ping");
}
