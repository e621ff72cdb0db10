using Flotilla.Engine;
using Flotilla.Engine.UI;

namespace Flotilla.Game.Progress;

/// <summary>Keeps the pointer's hover and the keys' selection on one control: hovering selects, losing the selection ends the hover.</summary>
public sealed class HighlightFix : Behaviour, IPointerEnterHandler, IDeselectHandler
{
    public void OnPointerEnter()
    {
        var events = Runtime.Ui.Events;
        if (!events.AlreadySelecting) events.SetSelectedGameObject(GameObject);
    }

    public void OnDeselect() => GetComponent<Selectable>()?.OnPointerExit();
}
