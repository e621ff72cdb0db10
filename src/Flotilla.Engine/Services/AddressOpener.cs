using System.Diagnostics;

namespace Flotilla.Engine;

/// <summary>
/// Opens web addresses in the system's browser. Only absolute http and https addresses are opened, and the
/// browser is started directly (xdg-open, open or explorer with the address as its one argument), never
/// through a shell. Anything else is refused with a warning. Without a <see cref="Launcher"/> (the headless
/// host) accepted addresses are only recorded.
/// </summary>
public sealed class AddressOpener
{
    // Shell and quoting characters have no business in a store address; "&" and "!" stay allowed for queries.
    private const string Refused = ";|`$<>\\\"'{}^";

    private readonly Logger log;
    private readonly List<string> opened = [];

    internal AddressOpener(Logger log) => this.log = log;

    /// <summary>Starts the process that opens an address; true when it started. Null only records.</summary>
    public Func<ProcessStartInfo, bool>? Launcher { get; set; }

    /// <summary>The addresses accepted so far, in order.</summary>
    public IReadOnlyList<string> Opened => opened;

    /// <summary>Starts processes for real; the window host sets it as <see cref="Launcher"/>.</summary>
    public static bool StartProcess(ProcessStartInfo start)
    {
        using var process = Process.Start(start);
        return process is not null;
    }

    /// <summary>Opens an absolute http or https address; false (with a warning) when it is refused or fails to start.</summary>
    public bool Open(string? address)
    {
        if (!TryAccept(address, out var uri))
        {
            log.Warning($"Refused to open \"{Printable.Escape(address)}\": only absolute http or https addresses are opened.");
            return false;
        }
        var text = uri.AbsoluteUri;
        opened.Add(text);
        log.Info($"Opening {text}");
        if (Launcher is null) return true;
        try
        {
            if (Launcher(StartInfo(text))) return true;
            log.Warning($"Could not open {text}: the browser did not start.");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning($"Could not open {text}: {e.Message}");
        }
        return false;
    }

    /// <summary>The longest address opened, counted after the host is put in its ASCII form.</summary>
    public const int LongestAddress = 2048;

    /// <summary>
    /// True for an absolute http or https address with a host and no shell, control or format characters. The
    /// address given back has its host in ASCII (an international name in its punycode form, full-width dots
    /// made plain), so a look-alike host shows for what it is.
    /// </summary>
    public static bool TryAccept(string? address, out Uri uri)
    {
        uri = null!;
        // Far beyond the final limit only bounds the work; the final length is checked on the encoded form.
        if (string.IsNullOrEmpty(address) || address.Length > 4 * LongestAddress) return false;
        foreach (var c in address)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c) || Refused.Contains(c)) return false;
            if (char.GetUnicodeCategory(c) is System.Globalization.UnicodeCategory.Format) return false;
        }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host) || !string.IsNullOrEmpty(parsed.UserInfo)) return false;
        var host = parsed.HostNameType == UriHostNameType.IPv6 ? parsed.Host : parsed.IdnHost;
        if (host.Any(c => c > 0x7f)) return false;
        var port = parsed.IsDefaultPort ? "" : ":" + parsed.Port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!Uri.TryCreate($"{parsed.Scheme}://{host}{port}{parsed.PathAndQuery}{parsed.Fragment}", UriKind.Absolute, out var ascii)) return false;
        if (ascii.AbsoluteUri.Length > LongestAddress || ascii.AbsoluteUri.Any(c => c > 0x7f)) return false;
        uri = ascii;
        return true;
    }

    /// <summary>The process that opens an address on this platform, with the address as its only argument.</summary>
    public static ProcessStartInfo StartInfo(string address)
    {
        var program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add(address);
        return start;
    }
}
