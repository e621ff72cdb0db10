using System.Numerics;
using Flotilla.Engine;
using Flotilla.Engine.UI;

namespace Flotilla.Game.Progress;

/// <summary>
/// Scales a canvas by the screen's shorter side, so one layout serves landscape and portrait alike:
/// the shorter side always counts <see cref="ShortSideUnits"/> units.
/// </summary>
public sealed class ShortSideCanvas : Behaviour
{
    public const float ShortSideUnits = 720f;

    private Canvas canvas = null!;

    protected override void Awake()
    {
        canvas = GetComponent<Canvas>()!;
        canvas.ReferenceResolution = new Vector2(ShortSideUnits, ShortSideUnits);
        Fit();
    }

    protected override void Update() => Fit();

    private void Fit()
    {
        var screen = Runtime.ScreenSize;
        canvas.MatchWidthOrHeight = screen.X >= screen.Y ? 1f : 0f;
    }
}
