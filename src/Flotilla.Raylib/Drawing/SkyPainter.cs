using System.Numerics;
using Flotilla.Engine;
using static Raylib_cs.Raylib;

namespace Flotilla.Raylib.Drawing;

/// <summary>The sky: a deeper blue overhead fading to the clear colour at the horizon, the fog's colour.</summary>
internal static class SkyPainter
{
    private static readonly Engine.Color Zenith = new(0.26f, 0.52f, 0.86f);

    public static void Draw(Engine.Camera camera, int width, int height)
    {
        var horizon = camera.ClearColor;
        var top = Engine.Color.Lerp(horizon, Zenith, 0.6f);
        FrameClear.Clear(horizon.ToRaylib());
        var y = HorizonRow(camera, height);
        if (y <= 0) return;
        DrawRectangleGradientV(0, 0, width, Math.Min(y, height), top.ToRaylib(), horizon.ToRaylib());
    }

    /// <summary>The window row (from the top) where a level look meets the sky, clamped to the window.</summary>
    private static int HorizonRow(Engine.Camera camera, int height)
    {
        var forward = camera.Transform.Forward;
        var level = new Vector3(forward.X, 0, forward.Z);
        if (level.LengthSquared() < 1e-8f) return forward.Y > 0 ? height : 0;
        var far = camera.Transform.Position + Vector3.Normalize(level) * camera.FarClip * 0.5f;
        var screen = camera.WorldToScreenPoint(far);
        return Math.Clamp((int)MathF.Round(height - screen.Y), 0, height);
    }
}
