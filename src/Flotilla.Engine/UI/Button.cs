namespace Flotilla.Engine.UI;

/// <summary>A control that runs <see cref="OnClick"/> when clicked, tapped, or submitted with Enter, space or gamepad A while selected.</summary>
public sealed class Button : Selectable
{
    /// <summary>A button with no listeners yet.</summary>
    public Button() => OnClick = new UiEvent(this, nameof(OnClick));

    /// <summary>Runs when the button is clicked, tapped or submitted.</summary>
    public UiEvent OnClick { get; }

    /// <summary>Clicks the button as the player would: nothing happens unless it is active and interactable.</summary>
    public void Click()
    {
        if (!IsUsable) return;
        Runtime.Ui.Events.RaiseButtonClicked(this);
        OnClick.Invoke();
    }

    internal override void OnPointerClick() => Click();

    internal override void OnSubmit()
    {
        FlashPressed();
        Click();
    }
}
