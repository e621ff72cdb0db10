/*
 * Projects each text to the screen, keeps those between the clip planes in a list reused from call
 * to call, then draws them far to near through the font library, so nearer labels cover farther
 * ones.
 */
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Raylib.Text;

namespace Flotilla.Raylib.Drawing;

/// <summary>World labels drawn flat on the screen where the camera sees them, sized by distance, far ones first.</summary>
internal sealed class WorldTextPainter(FontLibrary fonts)
{
    private const float SmallestPixels = 6f;
    private const float LargestPixels = 160f;

    private readonly List<(float Depth, TextMesh Text, Vector3 Screen)> visible = [];

    public void Draw(RenderList<TextMesh> texts, Engine.Camera camera, int height)
    {
        // Pixels spanned by one world unit at depth 1. With height 1080 and a 60° field of view
        // this is 1080 / (2 × tan 30°) ≈ 935, so a label of size 1 at depth 10 comes out about 94
        // pixels high.
        var pixelsPerUnitAtOne = height / (2f * MathF.Tan(camera.FieldOfView * Mathf.Deg2Rad * 0.5f));
        foreach (var t in texts)
        {
            if (t.Text.Length == 0) continue;
            var s = camera.WorldToScreenPoint(t.Transform.Position);
            if (s.Z < camera.NearClip || s.Z > camera.FarClip) continue;
            visible.Add((s.Z, t, s));
        }
        visible.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
        foreach (var (depth, t, s) in visible)
        {
            var size = t.Size * pixelsPerUnitAtOne / depth;
            if (size < SmallestPixels) continue;
            size = MathF.Min(size, LargestPixels);
            var extent = fonts.Measure(t.Text, size);
            // Screen Y counts up from the bottom but the fonts draw y down, hence the flip; half
            // the extent centres the label on its point.
            var topLeft = new Vector2(s.X - extent.X * 0.5f, height - s.Y - extent.Y * 0.5f);
            if (t.OutlineColor.A > 0f)
            {
                var o = t.OutlineColor.ToRaylib();
                var d = MathF.Max(1f, size / 16f);
                fonts.Draw(t.Text, topLeft + new Vector2(d, d), size, o);
                fonts.Draw(t.Text, topLeft + new Vector2(-d * 0.5f, d), size, o);
            }
            fonts.Draw(t.Text, topLeft, size, t.Color.ToRaylib());
        }
        visible.Clear();
    }
}
