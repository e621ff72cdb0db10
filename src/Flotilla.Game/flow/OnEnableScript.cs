using System.Collections;
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Progress;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Flow;

/// <summary>
/// Runs scene-configured calls a moment after its object is switched on, and others when it is switched
/// off or destroyed; offers a few one-off actions to controls and animations.
/// </summary>
public sealed class OnEnableScript : Behaviour
{
    /// <summary>Where <see cref="SetPosition"/> puts <see cref="tfPoint"/>, in its parent's space.</summary>
    public static readonly Vector3 SetPositionPoint = new(0f, -0.58f, -0.65f);

    public float DelayTime;
    public GameObject? tfPoint;
    public GameObject? Tutorial;
    public ActionList InvokeFunc = new();
    public ActionList InvokeDisFunc = new();
    public ActionList OnAnimCompleteEvent = new();

    protected override void OnEnable() => Invoke(nameof(InvokeStart), DelayTime);

    protected override void OnDisable() => InvokeDisFunc.Invoke();

    protected override void OnDestroy() => InvokeDisFunc.Invoke();

    public void InvokeStart() => InvokeFunc.Invoke();

    public void SetPosition() => tfPoint!.Transform.LocalPosition = SetPositionPoint;

    public void OnCompleteScene() => OnAnimCompleteEvent.Invoke();

    public void RigidBodyOn() => Invoke(nameof(WaitFor), 0.5f);

    public void WaitFor()
    {
        GetComponent<Rigidbody>()!.IsKinematic = false;
        GetComponent<Animator>()!.Enabled = true;
        Invoke(nameof(GameOver), 5f);
    }

    /// <summary>The end of the timed fall; kept as a hook for scene data.</summary>
    public void GameOver() { }

    public void StartPhone() => StartCoroutine(PhoneWait());

    private static IEnumerator PhoneWait()
    {
        yield return new WaitForSeconds(1f);
        yield return new WaitForSeconds(1f);
    }

    /// <summary>Switches this behaviour off (the object stays), which runs the switch-off calls.</summary>
    public void DestroyObject() => Enabled = false;

    /// <summary>Shows the tutorial panel once per installation, under "FirstPro" for i ≠ 0, else "First".</summary>
    public void ShowTutorial(int i)
    {
        var key = i != 0 ? SettingsKeys.FirstPro : SettingsKeys.First;
        if (Runtime.Settings.GetInt(key) != 0) return;
        Tutorial!.SetActive(true);
        Runtime.Settings.SetInt(key, 1);
    }
}
