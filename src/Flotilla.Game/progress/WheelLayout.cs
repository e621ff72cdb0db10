using System.Numerics;
using Flotilla.Engine;
using Flotilla.Engine.UI;

namespace Flotilla.Game.Progress;

/// <summary>
/// Lays the wheel screen out for the window's shape: the wheel beside its panels on a wide screen, above them
/// on a tall one, so nothing runs off the edge when the window is turned or resized.
/// </summary>
public sealed class WheelLayout : Behaviour
{
    /// <summary>Canvas units wide the screen must be to hold the wheel and a panel side by side.</summary>
    public const float SideBySideWidth = 960f;

    internal RectTransform screen = null!;
    internal RectTransform title = null!;
    internal RectTransform wheel = null!;
    internal RectTransform pointer = null!;
    internal RectTransform[] panels = [];
    internal float wheelSize;
    private bool? wide;

    protected override void Start() => Place();

    protected override void Update() => Place();

    private void Place()
    {
        var isWide = screen.Rect.Width >= SideBySideWidth;
        if (isWide == wide) return;
        wide = isWide;
        var (wheelAt, panelAt, titleAt) = isWide
            ? (new Vector2(-190f, -30f), new Vector2(270f, -30f), new Vector2(0f, -50f))
            : (new Vector2(0f, 135f), new Vector2(0f, -365f), new Vector2(0f, -95f));
        wheel.AnchoredPosition = wheelAt;
        pointer.AnchoredPosition = wheelAt + new Vector2(0f, wheelSize * 0.5f - 16f);
        title.AnchoredPosition = titleAt;
        foreach (var panel in panels) panel.AnchoredPosition = panelAt;
    }
}
