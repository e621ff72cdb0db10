/*
 * Tests where screenshots are saved and under which name: the folder comes from XDG_PICTURES_DIR
 * or falls back to Pictures in the home folder, Problem reports a path that cannot be written, and
 * FreeName avoids overwriting.
 */
using Flotilla.Raylib.Capture;

namespace Flotilla.Desktop.Tests;

public sealed class PicturesFolderTests
{
    [Theory]
    [InlineData("/data/shots", "/data/shots/Flotilla")]
    [InlineData("$HOME/Bilder", "/home/ann/Bilder/Flotilla")]
    [InlineData("relative/shots", "/home/ann/Pictures/Flotilla")]
    [InlineData("", "/home/ann/Pictures/Flotilla")]
    [InlineData(null, "/home/ann/Pictures/Flotilla")]
    public void Captures_go_to_the_pictures_folder_under_Flotilla(string? xdg, string expected)
    {
        if (!OperatingSystem.IsLinux()) Assert.Skip("Paths here are written the Linux way.");
        // Variables are looked up through a function, so the test leaves the real environment
        // alone.
        var folder = Screenshots.PicturesFolder(name => name switch
        {
            "HOME" => "/home/ann",
            "XDG_PICTURES_DIR" => xdg,
            _ => null,
        });
        Assert.Equal(expected, folder);
    }

    [Fact]
    public void A_pictures_folder_that_cannot_be_made_is_a_problem_to_report_not_a_crash()
    {
        var blocker = Desktop.TempFile("Pictures");
        File.WriteAllText(blocker, "a file where the folder should be");
        // The path runs through a regular file, so its folder cannot be made; the next line passes
        // a folder where a file is needed.
        Assert.NotNull(Screenshots.Problem(Path.Combine(blocker, "Flotilla", "shot.png")));
        Assert.NotNull(Screenshots.Problem(Path.GetDirectoryName(blocker)!));
        // The folder does not exist yet but can be made, so there is no problem.
        Assert.Null(Screenshots.Problem(Path.Combine(Path.GetDirectoryName(blocker)!, "Flotilla", "shot.png")));
        Assert.Equal(Path.Combine(blocker, "Flotilla", "shot.png"), Screenshots.FreeName(Path.Combine(blocker, "Flotilla", "shot.png")));
    }

    [Fact]
    public void A_second_picture_in_the_same_second_gets_a_number_instead_of_replacing_the_first()
    {
        var first = Desktop.TempFile("Flotilla 2026-12-24 10-31-07.png");
        Assert.Equal(first, Screenshots.FreeName(first));
        File.WriteAllText(first, "");
        // Numbering starts at 2 and goes before the extension.
        Assert.EndsWith("Flotilla 2026-12-24 10-31-07 (2).png", Screenshots.FreeName(first), StringComparison.Ordinal);
    }
}
