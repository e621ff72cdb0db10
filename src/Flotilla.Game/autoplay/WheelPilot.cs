using Flotilla.Engine;
using Flotilla.Game.Progress;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Autoplay;

/// <summary>
/// On the reward wheel, spins once and claims what it wins, as a keyboard player would: it waits a moment
/// for the panel's first control to be selected, then presses Enter on it.
/// </summary>
public sealed class WheelPilot(Runtime runtime)
{
    private float waited;

    /// <summary>Presses so far (spins and claims).</summary>
    public int Presses { get; private set; }

    /// <summary>Plays the wheel when it is the open scene; false anywhere else.</summary>
    public bool Poll(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (runtime.ActiveSceneName != SceneNames.Wheel) return false;
        if (runtime.Find(ObjectNames.WheelManager)?.GetComponent<WheelManager>() is not { } manager || manager.claimed) return true;

        // The spin control only until the wheel has turned; then nothing until the prize panel opens.
        var control = manager.panelReward.ActiveInHierarchy ? manager.firstButtonReward
            : manager.wheel.coroutineAllowed ? manager.firstButtonWheel : null;
        if (control is null || runtime.Ui.Events.CurrentSelectedGameObject != control)
        {
            waited = 0f;
            return true;
        }
        waited += runtime.Time.UnscaledDeltaTime;
        if (waited < Autoplayer.ReadSeconds) return true;
        frame.Keys[(int)Key.Enter] = true;
        Presses++;
        waited = 0f;
        return true;
    }
}
