/*
 * Checks how a capture request travels: ScreenCapture records the path and hands it to a writer if
 * one is set, and the writer reports back through Finished, which puts up a notice for the player.
 */
namespace Flotilla.Engine.Tests.Services;

public sealed class ScreenCaptureTests
{
    /// <summary>A window writer that saves at once, or fails with a given problem.</summary>
    private sealed class Writer(ScreenCapture capture) : IScreenCaptureWriter
    {
        public readonly List<string> Written = [];
        /// <summary>
        /// Null reports the capture as saved; any text is the reason it failed.
        /// </summary>
        public string? Problem;

        public void Capture(string path)
        {
            Written.Add(path);
            capture.Finished(path, Problem);
        }
    }

    [Fact]
    public void Captures_are_recorded_headless_and_handed_to_the_window_writer_when_there_is_one()
    {
        using var host = new HeadlessHost();
        var capture = host.Runtime.ScreenCapture;
        // No writer is set yet, so this path is only recorded; setting a writer afterwards does
        // not hand it over.
        capture.Capture("4711 Screenshot.png");
        var writer = new Writer(capture);
        capture.Writer = writer;
        capture.Capture("12 Screenshot.png");

        Assert.Equal(["4711 Screenshot.png", "12 Screenshot.png"], capture.Requests);
        Assert.Equal(["12 Screenshot.png"], writer.Written);
        Assert.Throws<ArgumentException>(() => capture.Capture(" "));
    }

    [Fact]
    public void The_player_sees_a_short_notice_whether_the_capture_was_saved_or_not()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        var writer = new Writer(rt.ScreenCapture);
        rt.ScreenCapture.Writer = writer;

        rt.ScreenCapture.Capture("/shots/a.png");
        // Only the file name is shown, not its folder.
        Assert.Equal(["Screenshot saved: a.png"], rt.Notices.Current);
        host.RunSeconds(ScreenNotices.ShownSeconds + 0.1f);
        Assert.Empty(rt.Notices.Current);

        writer.Problem = "the folder /shots cannot be made";
        rt.ScreenCapture.Capture("/shots/b.png");
        Assert.Equal(["Screenshot not saved: the folder /shots cannot be made"], rt.Notices.Current);
        // The count covers both captures, so only one of them may log a warning.
        Assert.Equal(1, rt.Log.WarningsLogged);
    }
}
