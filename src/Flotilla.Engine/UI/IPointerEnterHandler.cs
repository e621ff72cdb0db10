namespace Flotilla.Engine.UI;

/// <summary>A behaviour on a control's object that hears when the pointer comes over the control.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter();
}
