namespace Flotilla.Engine.UI;

/// <summary>A behaviour on a selected object that hears when the selection moves away from it.</summary>
public interface IDeselectHandler
{
    void OnDeselect();
}
