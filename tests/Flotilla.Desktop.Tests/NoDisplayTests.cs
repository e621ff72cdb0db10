/*
 * Covers refusals around the window: no display, a bad window size, and a screenshot asked for
 * without a window. The display check is tested directly with a made-up environment, then through
 * the executable, where each refusal must exit with 2 and name the option concerned.
 */
using Flotilla.Raylib.Window;

namespace Flotilla.Desktop.Tests;

public sealed class NoDisplayTests
{
    [Fact]
    public void Without_a_display_the_window_refuses_and_names_the_headless_option()
    {
        if (!OperatingSystem.IsLinux()) Assert.Skip("The display check only applies where X11 or Wayland is needed.");
        var env = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = "" };
        var reason = DisplayCheck.MissingDisplay(name => env.GetValueOrDefault(name));
        Assert.NotNull(reason);
        Assert.Contains("--headless", reason);
        // Wayland alone is not enough: the reason must mention X11. With DISPLAY set as well, the
        // check below passes.
        var waylandOnly = DisplayCheck.MissingDisplay(name => name == "WAYLAND_DISPLAY" ? "wayland-0" : null);
        Assert.NotNull(waylandOnly);
        Assert.Contains("X11", waylandOnly);
        Assert.Null(DisplayCheck.MissingDisplay(name => name == "DISPLAY" ? ":0" : "wayland-0"));
    }

    /// <summary>
    /// The second case names a display where no server is expected to answer, so a variable that is
    /// merely set must not count as a display.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData(":4242", null)]
    [InlineData(null, "wayland-0")]
    public void The_executable_exits_with_2_before_touching_the_native_library(string? display, string? wayland)
    {
        if (!OperatingSystem.IsLinux()) Assert.Skip("The display check only applies where X11 or Wayland is needed.");
        var result = Executable.Run(env =>
        {
            env["DISPLAY"] = display;
            env["WAYLAND_DISPLAY"] = wayland;
        }, "--scene", "Showroom", "--frames", "5");
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("--headless", result.Errors);
    }

    /// <summary>
    /// The sizes fail in different ways: one number only, a zero width, a well-formed but too small
    /// 12x12, and a word.
    /// </summary>
    [Theory]
    [InlineData("--size", "1280")]
    [InlineData("--size", "0x720")]
    [InlineData("--size", "12x12")]
    [InlineData("--size", "wide")]
    public void A_bad_window_size_is_refused(string option, string value)
    {
        var result = Executable.Run(_ => { }, "--scene", "Showroom", option, value);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("--size", result.Errors);
    }

    [Fact]
    public void A_screenshot_needs_the_window()
    {
        var result = Executable.Run(_ => { }, "--headless", "--frames", "1", "--screenshot", Desktop.TempFile("x.png"));
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("--screenshot", result.Errors);
    }
}
