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
}
