using System.Numerics;
using Flotilla.Engine;
using Flotilla.Engine.UI;

namespace Flotilla.Game.Progress;

/// <summary>
/// Lays the menu out for the window's shape: wide, the controls at the left and the avatar at the right;
/// tall, the avatar above and the controls below; both clear of the advert strip along the bottom. The
/// camera moves so the avatar stays in the free part.
/// </summary>
public sealed class MenuLayout : Behaviour
{
    internal RectTransform column = null!;
    internal RectTransform title = null!;
    internal RectTransform hint = null!;
    internal Transform cameraRig = null!;
    internal Vector3 focus;

    /// <summary>Where the camera sits and looks, relative to the avatar, for each shape of window.</summary>
    internal (Vector3 From, Vector3 LookAt) wide, tall;

    private bool? portrait;

    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        var screen = Runtime.ScreenSize;
        var tallScreen = screen.Y > screen.X;
        if (portrait == tallScreen) return;
        portrait = tallScreen;
        if (tallScreen)
        {
            column.Anchor(new Vector2(0.5f, 0f), new Vector2(0f, 84f), column.SizeDelta);
            title.Anchor(new Vector2(0.5f, 1f), new Vector2(0f, -96f), title.SizeDelta);
            hint.Anchor(new Vector2(0.5f, 0f), new Vector2(0f, 44f), hint.SizeDelta);
        }
        else
        {
            column.Anchor(new Vector2(0f, 0.5f), new Vector2(48f, -40f), column.SizeDelta);
            title.Anchor(new Vector2(0f, 1f), new Vector2(40f, -16f), title.SizeDelta);
            hint.Anchor(new Vector2(1f, 0f), new Vector2(-28f, 48f), hint.SizeDelta);
        }
        var (from, lookAt) = tallScreen ? tall : wide;
        cameraRig.Position = focus + from;
        cameraRig.Rotation = Rotations.LookRotation(lookAt - from);
    }
}
