using System.Numerics;
using Flotilla.Engine;
using Flotilla.Engine.UI;

namespace Flotilla.Game.Cameras;

/// <summary>
/// A tip on the side of an edge marker that faces away from the screen's middle, so the marker points the
/// way to what it marks.
/// </summary>
[Presentation]
public sealed class MarkerPointer : Behaviour
{
    /// <summary>How far out from the marker's middle the tip sits, in the canvas's units.</summary>
    public float Reach = 50f;

    private RectTransform rect = null!;
    private RectTransform marker = null!;

    protected override void Start()
    {
        rect = GetComponent<RectTransform>()!;
        marker = Transform.Parent!.GetComponentInParent<Indicator>()!.GetComponent<RectTransform>()!;
    }

    protected override void LateUpdate()
    {
        var at = marker.Position;
        var away = new Vector2(at.X, at.Y) - Runtime.ScreenSize / 2f;
        if (away.LengthSquared() < 1f) return;
        away = Vector2.Normalize(away);
        rect.AnchoredPosition = away * Reach;
        // A square turned to stand on a corner, that corner toward the way out.
        Transform.LocalRotation = Rotations.Euler(0f, 0f, MathF.Atan2(away.Y, away.X) * Mathf.Rad2Deg + 45f);
    }
}
