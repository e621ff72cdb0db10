/*
 * Checks which addresses the opener accepts, in what form it hands them to the browser, and what
 * it records. Rig swaps the launcher for one that collects start requests, so no browser runs and
 * a test can inspect the exact arguments. An accepted address is turned into its normalised ASCII
 * form first, and that form is what gets length-checked, launched, logged and listed in Opened.
 */
using System.Diagnostics;

namespace Flotilla.Engine.Tests.Services;

public sealed class AddressOpenerTests
{
    /// <summary>
    /// The caller must dispose the host. launcherStarts is the answer the launcher gives, false
    /// meaning that the browser did not start.
    /// </summary>
    private static (HeadlessHost Host, List<ProcessStartInfo> Started) Rig(bool launcherStarts = true)
    {
        var host = new HeadlessHost();
        var started = new List<ProcessStartInfo>();
        host.Runtime.Addresses.Launcher = s =>
        {
            started.Add(s);
            return launcherStarts;
        };
        return (host, started);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("https://example.com/;rm -rf ~")]
    [InlineData("https://example.com/$(id)")]
    [InlineData("https://example.com/`id`")]
    [InlineData("https://example.com/a|b")]
    [InlineData("https://example.com/\"x\"")]
    [InlineData("https://example.com/\nhttps://evil.example")]
    [InlineData(" https://example.com")]
    [InlineData("/store/apps/details?id=x")]
    [InlineData("www.example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("https://user@example.com")]
    [InlineData("https://")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_but_a_plain_absolute_web_address_is_refused_with_a_warning_and_starts_nothing(string? address)
    {
        var (host, started) = Rig();
        // A using declaration makes this a real variable, which disposes the host that came inside
        // the tuple.
        using var _ = host;

        Assert.False(host.Runtime.Addresses.Open(address));

        Assert.Empty(started);
        Assert.Empty(host.Runtime.Addresses.Opened);
        var warning = Assert.Single(host.Runtime.Log.Recent, l => l.Level == LogLevel.Warning);
        Assert.StartsWith("Refused to open \"", warning.Text);
        // One of the addresses holds a line break, which must not split the log entry in two.
        Assert.DoesNotContain('\n', warning.Text);
    }

    [Theory]
    [InlineData("https://www.amazon.com/gp/mas/dl/android?p=com.example.rafts&ref=ad")]
    [InlineData("http://play.google.com/store/apps/details?id=com.example.rafts")]
    [InlineData("HTTPS://apps.apple.com/app/id123456789")]
    public void A_web_address_starts_the_browser_directly_with_the_address_as_its_one_argument(string address)
    {
        var (host, started) = Rig();
        using var _ = host;

        Assert.True(host.Runtime.Addresses.Open(address));

        var start = Assert.Single(started);
        // Without a shell, characters such as the & in the first address reach the browser command
        // as plain text within one argument.
        Assert.False(start.UseShellExecute);
        Assert.Equal(OperatingSystem.IsLinux() ? "xdg-open" : start.FileName, start.FileName);
        Assert.Equal([new Uri(address).AbsoluteUri], start.ArgumentList);
        Assert.Equal(start.ArgumentList, host.Runtime.Addresses.Opened);
    }

    /// <summary>
    /// The rows cover a Cyrillic letter, a full-width dot and a u with an umlaut; port and query
    /// come through unchanged.
    /// </summary>
    [Theory]
    [InlineData("https://ex\u0430mple.com/app", "https://xn--exmple-4nf.com/app")]
    [InlineData("https://example\uFF0Ecom/app", "https://example.com/app")]
    [InlineData("https://B\u00FCcher.example:8443/a?q=1", "https://xn--bcher-kva.example:8443/a?q=1")]
    public void An_international_host_is_shown_and_opened_in_its_ascii_form(string address, string opened)
    {
        var (host, started) = Rig();
        using var _ = host;

        Assert.True(host.Runtime.Addresses.Open(address));
        Assert.Equal([opened], Assert.Single(started).ArgumentList);
        Assert.True(host.Runtime.Log.Contains($"Opening {opened}"));
    }

    [Theory]
    [InlineData(2020, true)]
    [InlineData(2030, false)]
    public void The_length_limit_applies_to_the_address_as_opened(int pathLength, bool accepted)
    {
        // Each "é" is one character as given and six once encoded, so only the encoded length tells.
        var given = "https://example.com/" + new string('a', pathLength - 10) + new string('\u00E9', 2);
        // 2020 gives 2032 characters, 2042 once encoded; 2030 gives 2042, or 2052 encoded. Both
        // fit as given, and only the second is too long as opened.
        Assert.True(given.Length <= AddressOpener.LongestAddress);
        Assert.Equal(accepted, AddressOpener.TryAccept(given, out _));
    }

    [Fact]
    public void A_browser_that_does_not_start_is_reported_and_the_headless_host_only_records()
    {
        var (host, _) = Rig(launcherStarts: false);
        using (host)
        {
            Assert.False(host.Runtime.Addresses.Open("https://example.com"));
            Assert.True(host.Runtime.Log.Contains("Could not open https://example.com/: the browser did not start."));
        }

        using var headless = new HeadlessHost();
        // With no launcher set, Open still accepts and records the address and returns true.
        Assert.Null(headless.Runtime.Addresses.Launcher);
        Assert.True(headless.Runtime.Addresses.Open("https://example.com/page"));
        Assert.Equal(["https://example.com/page"], headless.Runtime.Addresses.Opened);
    }
}
