using System.Numerics;
using Flotilla.Engine.UI;

namespace Flotilla.Engine.Tests.UI;

/// <summary>A headless host with a screen of a given size, a scene built by the test, and pointer helpers.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(float width, float height, Action<Runtime> build)
    {
        Host = new HeadlessHost(new RuntimeOptions { ScreenSize = new Vector2(width, height) });
        Host.Runtime.Scenes.Register("UI", build.Invoke);
        Host.Load("UI");
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public EventSystem Events => Runtime.Ui.Events;

    public string? SelectedName => Events.CurrentSelectedGameObject?.Name;

    /// <summary>Presses mouse button 0 at a point for one frame, then releases it there.</summary>
    public void Click(Vector2 at) => Drag(at, at);

    /// <summary>Presses at one point, moves while held, and releases at the other.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        Host.Input.SetMouse(from);
        Host.Input.SetMouseButton(0, true);
        Host.Step();
        Host.Input.SetMouse(to);
        Host.Step();
        Host.Input.SetMouseButton(0, false);
        Host.Step();
    }

    public void Tap(Key key)
    {
        Host.Input.Tap(key);
        Host.Step();
    }

    /// <summary>The one draw command of a graphic this frame.</summary>
    public UiDrawCommand CommandOf(Graphic g) => Assert.Single(Runtime.Ui.DrawList.For(g));

    public void Dispose() => Host.Dispose();
}
