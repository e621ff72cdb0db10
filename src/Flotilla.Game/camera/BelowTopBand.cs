using System.Numerics;
using Flotilla.Engine;
using Flotilla.Engine.UI;

namespace Flotilla.Game.Cameras;

/// <summary>
/// Keeps the boss marker's badge off the match display's top figures: the marker stands where it is put, and
/// only its badge is drawn lower while that spot would cover the countdown, the counters or the coins.
/// </summary>
[Presentation]
public sealed class BelowTopBand : Behaviour
{
    /// <summary>How far down the top band reaches, in the canvas's units.</summary>
    public float Band;

    /// <summary>The counters' column at the left: its width, and how far down it reaches.</summary>
    public Vector2 Column;

    private RectTransform rect = null!;
    private RectTransform marker = null!;
    private Canvas canvas = null!;

    protected override void Start()
    {
        rect = GetComponent<RectTransform>()!;
        marker = Transform.Parent!.GetComponent<RectTransform>()!;
        canvas = rect.Canvas!;
    }

    protected override void LateUpdate()
    {
        var scale = canvas.Scale;
        var half = marker.SizeDelta * (scale * 0.5f);
        var at = marker.Position;
        var reach = at.X - half.X < Column.X * scale ? MathF.Max(Band, Column.Y) : Band;
        var over = at.Y + half.Y - (Runtime.ScreenSize.Y - reach * scale);
        rect.AnchoredPosition = new Vector2(0f, -MathF.Max(0f, over) / scale);
    }
}
