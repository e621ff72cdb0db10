namespace Flotilla.Engine;

/// <summary>Draws the scene for a host; the headless host has none.</summary>
public interface IPresenter
{
    /// <summary>Draws the frame, then lets the runtime run the overlay callbacks on the given overlay.</summary>
    void Present(Runtime runtime);
}
