using Flotilla.Engine;

namespace Flotilla.Game.Cameras;

/// <summary>The marker at the screen edge that points at the boss raft while it is off screen.</summary>
public sealed class Indicator : Behaviour
{
    // One per thread, like the runtime it lives in: tests run several runtimes side by side.
    [ThreadStatic] public static Indicator? instance;

    public bool StartBool;
    public GameObject? target;
    public GameObject container = null!;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void StartIndicating(GameObject s)
    {
        StartBool = true;
        target = s;
        container.SetActive(true);
    }

    public void StopEverthing()
    {
        StartBool = false;
        container.SetActive(false);
    }
}
