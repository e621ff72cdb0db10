/*
 * Checks how FontLibrary copes without a usable system font: a missing file leads to the built-in
 * font and one warning, and a misbehaving look-up helper yields null within its time limit.
 */
using Flotilla.Engine;
using Flotilla.Raylib.Text;

namespace Flotilla.Desktop.Tests;

public sealed class FontLibraryTests
{
    [Fact]
    public void A_missing_font_falls_back_to_the_built_in_one_with_one_warning()
    {
        using var log = new Logger(null, null);
        using var fonts = new FontLibrary(log, "/no/such/font.ttf");
        Assert.Null(fonts.FontFile);
        Assert.Equal(1, log.WarningsLogged);
        Assert.Contains(log.Recent, l => l.Text.Contains("built-in font", StringComparison.Ordinal));
    }

    /// <summary>
    /// In the third case the path is printed at once, but the background sleep keeps the output
    /// open for three seconds, past the 500 ms limit, so the result is null.
    /// </summary>
    [Theory]
    [InlineData("exec sleep 600", null)]
    [InlineData("exec yes /usr/share/fonts/endless.ttf", null)]
    [InlineData("sleep 3 & printf /usr/share/fonts/a.ttf", null)]
    [InlineData("printf relative/a.ttf", null)]
    [InlineData("printf /usr/share/fonts/a.ttf", "/usr/share/fonts/a.ttf")]
    public void The_font_look_up_gives_up_on_a_helper_that_hangs_or_floods(string script, string? expected)
    {
        if (!OperatingSystem.IsLinux()) { Assert.Skip("The helper stand-in is a shell script."); return; }
        var helper = Desktop.TempFile("fc-match");
        File.WriteAllText(helper, "#!/bin/sh\n" + script + "\n");
        File.SetUnixFileMode(helper, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Assert.Equal(expected, FontLibrary.FindSystemFont("sans", helper, TimeSpan.FromMilliseconds(500)));
    }
}
