using System.Numerics;

namespace Flotilla.Engine.UI;

/// <summary>Where an element sits: its rectangle in its own units (origin at the pivot) and the map to screen pixels.</summary>
internal readonly record struct UiGeometry(UiRect Local, Matrix3x2 ToScreen)
{
    public Vector2 ToScreenPoint(Vector2 local) => Vector2.Transform(local, ToScreen);

    /// <summary>Pixels per unit along the element's x axis.</summary>
    public float Scale => new Vector2(ToScreen.M11, ToScreen.M12).Length();

    /// <summary>Turn of the element on screen, in degrees counter-clockwise.</summary>
    public float RotationDegrees => MathF.Atan2(ToScreen.M12, ToScreen.M11) * (180f / MathF.PI);

    public bool IsAxisAligned => ToScreen.M12 == 0f && ToScreen.M21 == 0f;

    /// <summary>The screen-space bounds of the element's rectangle.</summary>
    public UiRect ScreenBounds => Bounds(Local);

    public UiRect Bounds(UiRect local)
    {
        var a = ToScreenPoint(local.Min);
        var b = ToScreenPoint(new Vector2(local.XMax, local.Y));
        var c = ToScreenPoint(local.Max);
        var d = ToScreenPoint(new Vector2(local.X, local.YMax));
        return UiRect.FromCorners(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>True when a screen point falls inside the element's rectangle.</summary>
    public bool Contains(Vector2 screen)
    {
        if (!Matrix3x2.Invert(ToScreen, out var inv)) return false;
        return Local.Contains(Vector2.Transform(screen, inv));
    }
}
