namespace Flotilla.Engine;

public sealed partial class Runtime
{
    private Haptics? haptics;
    private AddressOpener? addresses;
    private AdMediation? ads;
    private InstallAttribution? attribution;
    private Analytics? analytics;
    private AppPlatform? appPlatform;
    private RemoteConfig? remoteConfig;
    private ScreenCapture? screenCapture;

    /// <summary>Light and heavy impacts, recorded and shown as a camera shake on the desktop.</summary>
    public Haptics Haptics => haptics ??= new Haptics(this);

    /// <summary>Opens web addresses in the system's browser; only absolute http and https ones.</summary>
    public AddressOpener Addresses => addresses ??= new AddressOpener(Log);

    /// <summary>Screen captures asked for; the window host saves them.</summary>
    public ScreenCapture ScreenCapture => screenCapture ??= new ScreenCapture(this);

    /// <summary>The house-advert mediation layer.</summary>
    public AdMediation Ads => ads ??= new AdMediation(this);

    /// <summary>Install attribution, counted locally.</summary>
    public InstallAttribution Attribution => attribution ??= new InstallAttribution();

    /// <summary>Analytics events, written to a file in the data folder.</summary>
    public Analytics Analytics => analytics ??= new Analytics(this);

    /// <summary>The app platform's dependency check and analytics setting.</summary>
    public AppPlatform AppPlatform => appPlatform ??= new AppPlatform(MainThread);

    /// <summary>The remote configuration fetched over HTTP.</summary>
    public RemoteConfig RemoteConfig => remoteConfig ??= new RemoteConfig(this);

    /// <summary>Work handed to the main thread from other threads.</summary>
    public MainThreadQueue MainThread { get; } = new();

    /// <summary>A build setting from the host's configuration, or null when none is given.</summary>
    public string? Configuration(string key) => Options.Configuration?.Invoke(key);
}
