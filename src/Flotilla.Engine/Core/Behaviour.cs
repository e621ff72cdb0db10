using System.Collections;

namespace Flotilla.Engine;

/// <summary>A component with an on/off switch and the frame callbacks; game code derives from it.</summary>
public abstract class Behaviour : Component
{
    internal bool started;
    internal bool inStartQueue;
    // Taken off the callback lists by a build that switched its object off, without hearing OnDisable.
    internal bool heldOff;
    // Creation order among the runtime's behaviours: the order of every callback list.
    internal long order;
    internal List<Sequence>? sequences;

    /// <summary>Switches the behaviour on or off; off behaviours get no frame callbacks.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsDestroyed || GameObject is null || !GameObject.ActiveInHierarchy || !awoken) return;
            if (value) Runtime.EnableComponent(this);
            else Runtime.DisableComponent(this);
        }
    }

    /// <summary>At creation (or when the object first becomes active).</summary>
    protected internal virtual void Awake() { }

    /// <summary>When the behaviour or its object is switched on.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>When the behaviour or its object is switched off, and before destruction.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Once, before the first physics step or frame callback, whichever comes first.</summary>
    protected internal virtual void Start() { }

    /// <summary>Every fixed physics step.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Every frame.</summary>
    protected internal virtual void Update() { }

    /// <summary>After every frame's updates, scheduled calls and sequences.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>When the object or this behaviour is destroyed.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>When the application is paused (true) or resumed (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>A collider starts overlapping a trigger this object takes part in.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>A collider keeps overlapping, reported every physics step.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }

    /// <summary>A collider stops overlapping.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Immediate-mode drawing over the finished frame.</summary>
    protected internal virtual void OnOverlay(IOverlay overlay) { }

    /// <summary>A child joined or left this object's transform.</summary>
    protected internal virtual void OnTransformChildrenChanged() { }

    /// <summary>Calls a method of this behaviour by name after a delay in game seconds.</summary>
    public void Invoke(string methodName, float delay) => Runtime.Scheduler.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls a method by name after a first delay and then every period game seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float period) =>
        Runtime.Scheduler.Schedule(this, methodName, delay, Math.Max(period, 0f));

    /// <summary>Cancels every pending scheduled call of this behaviour.</summary>
    public void CancelInvoke() => Runtime.Scheduler.Cancel(this, null);

    /// <summary>Cancels the pending scheduled calls of this behaviour with that method name.</summary>
    public void CancelInvoke(string methodName) => Runtime.Scheduler.Cancel(this, methodName);

    /// <summary>True while a call of that name is scheduled for this behaviour.</summary>
    public bool IsInvoking(string methodName) => Runtime.Scheduler.IsPending(this, methodName);

    /// <summary>True while any call is scheduled for this behaviour.</summary>
    public bool IsInvoking() => Runtime.Scheduler.IsPending(this, null);

    /// <summary>Starts a timed sequence; its first step runs at once.</summary>
    public Sequence StartCoroutine(IEnumerator routine) => Runtime.Sequences.Start(this, routine);

    /// <summary>
    /// Starts a timed sequence that nobody stops by hand. It runs exactly as <see cref="StartCoroutine"/> would,
    /// but its record is reused once it is done, so a routine object that is itself reused makes nothing.
    /// </summary>
    public void StartUnheldCoroutine(IEnumerator routine) => Runtime.Sequences.StartUnheld(this, routine);

    /// <summary>Stops one timed sequence of this behaviour.</summary>
    public void StopCoroutine(Sequence? sequence) => sequence?.Stop();

    /// <summary>Stops every timed sequence of this behaviour.</summary>
    public void StopAllCoroutines() => Runtime.Sequences.StopAll(this);
}
