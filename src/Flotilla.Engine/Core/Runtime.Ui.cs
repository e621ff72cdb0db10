using Flotilla.Engine.UI;

namespace Flotilla.Engine;

public sealed partial class Runtime
{
    private UiSystem? ui;

    /// <summary>The user interface: canvases, the event system (current selection) and the draw list.</summary>
    public UiSystem Ui => ui ??= new UiSystem(this);

    internal void ReportException(string what, Exception e)
    {
        CallbackExceptions++;
        Log.Error($"Exception in {what}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }
}
