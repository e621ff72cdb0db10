namespace Flotilla.Engine;

/// <summary>The app platform: its dependency check and its analytics-collection setting.</summary>
public sealed class AppPlatform
{
    private readonly MainThreadQueue mainThread;

    internal AppPlatform(MainThreadQueue mainThread) => this.mainThread = mainThread;

    public bool AnalyticsCollectionEnabled { get; set; }

    /// <summary>Checks the platform's dependencies; the answer comes on the main thread in the next frame.</summary>
    public void CheckAndFixDependencies(Action onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        mainThread.Post(onDone);
    }
}
