namespace Flotilla.Engine.Tests.Services;

public sealed class ScreenCaptureTests
{
    private sealed class Writer : IScreenCaptureWriter
    {
        public readonly List<string> Written = [];

        public void Capture(string path) => Written.Add(path);
    }

    [Fact]
    public void Captures_are_recorded_headless_and_handed_to_the_window_writer_when_there_is_one()
    {
        using var host = new HeadlessHost();
        var capture = host.Runtime.ScreenCapture;
        capture.Capture("4711 Screenshot.png");
        var writer = new Writer();
        capture.Writer = writer;
        capture.Capture("12 Screenshot.png");

        Assert.Equal(["4711 Screenshot.png", "12 Screenshot.png"], capture.Requests);
        Assert.Equal(["12 Screenshot.png"], writer.Written);
        Assert.Throws<ArgumentException>(() => capture.Capture(" "));
    }
}
