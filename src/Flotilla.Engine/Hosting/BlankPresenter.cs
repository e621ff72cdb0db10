namespace Flotilla.Engine;

/// <summary>A presenter that draws nothing: the frame runs as in the window, overlay callbacks included.</summary>
internal sealed class BlankPresenter : IPresenter
{
    private NullOverlay? overlay;

    public void Present(Runtime runtime) => runtime.DrawOverlay(overlay ??= new NullOverlay(runtime.ScreenSize));
}
