using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Effects;
using Flotilla.Game.Rafts;

namespace Flotilla.Game.Cameras;

/// <summary>
/// Keeps a raft's display the same size on screen whatever the camera's distance and zoom, and just above the
/// far edge of its raft, so it reads alike close up and far out. One local unit of its panel (its first child)
/// is one 720th of the screen's shorter side.
/// </summary>
/// <remarks>
/// The raft's rules grow and raise the panel with every tile the player gains, for a view that would
/// otherwise shrink it; here the view already keeps it at its size, so that growth and rise are divided out
/// and the display follows the raft's real edge instead. Where a <see cref="LabelLayout"/> runs, it places the
/// display and may lift or hide it; otherwise the display places itself.
/// </remarks>
[Presentation]
public sealed class ConstantScreenSize : Behaviour
{
    /// <summary>The screen's shorter side counts this many units.</summary>
    public const float ReferenceUnits = 720f;

    /// <summary>Height above the raft's deck in world units, before the lift.</summary>
    public float BaseHeight;

    /// <summary>Further height in screen units, so the display clears what it floats over at any zoom.</summary>
    public float Lift;

    /// <summary>Screen units the layout lifts the display by to keep it off another; 0 when clear.</summary>
    internal float Spread;

    // The view's slope changes only while the camera zooms: worked out again then, not for every label each frame.
    private float seenFieldOfView = float.NaN;
    private float slope;
    private Runner? raft;
    private bool looked;
    private bool shown = true;

    /// <summary>World size of one screen unit at the display, as last placed.</summary>
    internal float Unit { get; private set; }

    /// <summary>True while the layout lets the display be seen.</summary>
    public bool Shown => shown;

    /// <summary>The raft under the display, if any; the player's display is laid out first.</summary>
    internal Runner? Raft
    {
        get
        {
            if (!looked) (raft, looked) = (GetComponentInParent<Runner>(), true);
            return raft;
        }
    }

    private Transform? Panel => Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    protected override void LateUpdate()
    {
        if (LabelLayout.instance is { IsDestroyed: false } layout && layout.Runtime == Runtime)
        {
            layout.Add(this);
            return;
        }
        if (Runtime.MainCamera is { } cam) Place(cam);
    }

    /// <summary>Puts the display above its raft at its size for the camera.</summary>
    internal void Place(Camera cam)
    {
        if (cam.FieldOfView != seenFieldOfView) (seenFieldOfView, slope) = (cam.FieldOfView, Slope(cam));
        var anchor = Anchor();
        // Measured where the display will stand, not at the deck: the camera looks down on it from nearer.
        var up = Vector3.UnitY * (BaseHeight + (Lift + Spread) * UnitAt(cam, anchor, slope));
        Unit = UnitAt(cam, anchor + up, slope);
        var panel = Panel;
        var growth = panel is null ? 1f : MathF.Max(1e-3f, panel.LocalScale.Y);
        var rise = panel?.LocalPosition.Y ?? 0f;
        var scale = Unit / growth;
        // Level and square to the world, whichever way the raft below has turned.
        Transform.Rotation = Quaternion.Identity;
        Transform.LocalScale = new Vector3(scale);
        Transform.Position = anchor + new Vector3(0f, BaseHeight + (Lift + Spread) * Unit - rise * scale, 0f);
    }

    /// <summary>Where the display stands on its raft: over its middle, at its far edge, so it sits above it on screen.</summary>
    private Vector3 Anchor()
    {
        var parent = Transform.Parent;
        if (parent is null) return Transform.Position;
        var at = parent.Position;
        if (Raft is not { } runner) return at;
        var far = 0f;
        foreach (var group in runner.Soliders)
            if (!group.IsDestroyed) far = MathF.Max(far, group.ParentRaft.Transform.Position.Z - at.Z);
        return at + new Vector3(0f, 0f, far + Art.RaftArt.TileSize / 2f);
    }

    /// <summary>Shows or hides every text of the display.</summary>
    internal void Show(bool show)
    {
        if (show == shown) return;
        shown = show;
        foreach (var text in GameObject.GetComponentsInChildren<TextMesh>())
            if (text.GetComponent<FloatingText>() is null) text.Enabled = show;
    }

    /// <summary>World size of one screen unit at a point seen by the camera.</summary>
    public static float UnitAt(Camera cam, Vector3 point) => UnitAt(cam, point, Slope(cam));

    private static float UnitAt(Camera cam, Vector3 point, float slope)
    {
        var depth = MathF.Max(cam.NearClip, Vector3.Dot(point - cam.Transform.Position, cam.Transform.Forward));
        var screen = cam.PixelSize;
        var worldPerPixel = 2f * depth * slope / screen.Y;
        return worldPerPixel * MathF.Min(screen.X, screen.Y) / ReferenceUnits;
    }

    /// <summary>Half the view's height at one unit of depth.</summary>
    private static float Slope(Camera cam) => MathF.Tan(cam.FieldOfView * Mathf.Deg2Rad / 2f);
}
