using Flotilla.Engine;
using Flotilla.Engine.UI;

namespace Flotilla.Game.Progress;

/// <summary>The spin control greys out while the wheel turns, so a second press plainly does nothing.</summary>
public sealed class SpinButton : Behaviour
{
    public const string Ready = "SPIN";
    public const string Turning = "SPINNING";

    internal WheelOfFortune wheel = null!;
    internal Label caption = null!;
    private Button button = null!;

    protected override void Start() => button = GetComponent<Button>()!;

    protected override void Update()
    {
        var ready = wheel.coroutineAllowed;
        button.Interactable = ready;
        caption.Text = ready ? Ready : Turning;
    }
}
