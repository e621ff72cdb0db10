using System.Numerics;
using BenchmarkDotNet.Attributes;
using Flotilla.Engine;
using Flotilla.Engine.UI;

namespace Flotilla.Bench.Ui;

/// <summary>
/// One frame of a busy menu: three canvases, 48 buttons, sliders, radial fills and labels whose text changes
/// every frame, with the pointer moving over it and a direction held. The memory column should stay near zero
/// apart from the changing texts.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class UiFrameBenchmarks
{
    private HeadlessHost host = null!;
    private Label clock = null!;
    private Image timer = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Runtime.Scenes.Register("Menu", Build);
        host.Load("Menu");
        host.Input.Hold(Key.DownArrow);
        host.RunFrames(60);
    }

    private void Build(Engine.Runtime rt)
    {
        for (var c = 0; c < 3; c++)
        {
            var panel = Widgets.Panel(Widgets.Canvas(rt, $"Canvas {c}", sortOrder: c).Transform, "Panel");
            for (var i = 0; i < 16; i++)
            {
                var b = Widgets.Button(panel.Transform, $"Button {i}", $"<b>Button</b> {i}", () => { });
                b.RectTransform.AnchoredPosition = new Vector2(-300 + (i % 4) * 200, 200 - (i / 4) * 100);
            }
            Widgets.Slider(panel.Transform, "Slider", value: 0.3f).RectTransform.AnchoredPosition = new Vector2(0, -250);
            var fill = Widgets.Image(panel.Transform, "Timer", Color.Green);
            fill.FillMethod = FillMethod.Radial360;
            fill.RectTransform.AnchoredPosition = new Vector2(400, -250);
            timer = fill;
            clock = Widgets.Label(panel.Transform, "Clock", "0 SECS");
            clock.RectTransform.AnchoredPosition = new Vector2(-400, -250);
        }
    }

    [Benchmark]
    public void Frame()
    {
        host.Runtime.MakeCurrent();
        frame++;
        host.Input.SetMouse(new Vector2(200 + frame % 800, 300));
        timer.FillAmount = frame % 100 / 100f;
        clock.Text = (frame % 60).ToString(System.Globalization.CultureInfo.InvariantCulture) + " SECS";
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
