namespace Flotilla.Engine.UI;

/// <summary>Logs a listener's exception like any other callback's, so one bad listener does not stop a frame.</summary>
internal static class UiErrors
{
    public static void Report(Component? owner, string what, Exception e)
    {
        if (owner is not null && owner.GameObject is not null)
        {
            owner.Runtime.Dispatcher.Report(owner, what, e);
            return;
        }
        if (!Runtime.HasCurrent) throw new InvalidOperationException($"{what} listener failed outside a runtime.", e);
        Runtime.Current.Dispatcher.Report(what, null, e);
    }
}
