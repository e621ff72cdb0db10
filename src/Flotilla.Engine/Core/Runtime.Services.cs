namespace Flotilla.Engine;

public sealed partial class Runtime
{
    private Haptics? haptics;
    private AddressOpener? addresses;

    /// <summary>Light and heavy impacts, recorded and shown as a camera shake on the desktop.</summary>
    public Haptics Haptics => haptics ??= new Haptics(this);

    /// <summary>Opens web addresses in the system's browser; only absolute http and https ones.</summary>
    public AddressOpener Addresses => addresses ??= new AddressOpener(Log);

    /// <summary>Screen captures asked for; the window host saves them.</summary>
    public ScreenCapture ScreenCapture => screenCapture ??= new ScreenCapture(this);

    private ScreenCapture? screenCapture;
}
