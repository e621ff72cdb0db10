using System.Numerics;
using Flotilla.Engine;

namespace Flotilla.Game.Cameras;

/// <summary>
/// Lays out the rafts' displays on screen once the camera has moved: each sits above its raft at its size,
/// the player's first and then the nearest; one that would cover another is lifted clear of it, or hidden if
/// it cannot be; one not wholly on screen, or under the match display at the top, is hidden.
/// </summary>
[Presentation]
public sealed class LabelLayout : Behaviour
{
    // One per thread, like the runtime it lives in: tests run several runtimes side by side.
    [ThreadStatic] public static LabelLayout? instance;

    /// <summary>The band at the top of the screen, in screen units, that the match display keeps for itself.</summary>
    public float HudBand = 140f;

    /// <summary>A display's box on screen round its panel's origin, in screen units: half its width, below and above.</summary>
    public static readonly Vector3 Box = new(96f, 22f, 50f);

    /// <summary>How far the player's display reaches above its origin, with its own tag over the name.</summary>
    public const float PlayerTop = 76f;

    /// <summary>Most a display is lifted to clear others, in screen units.</summary>
    public const float MostSpread = 90f;

    private const float Gap = 4f;

    private readonly List<ConstantScreenSize> displays = [];
    private readonly List<(float Min, float Max, float Bottom, float Top)> placed = [];

    // Made once, so a frame's sort allocates nothing; the camera is that of the frame being laid out.
    private readonly Comparison<ConstantScreenSize> byPriority;
    private Camera? sorting;

    public LabelLayout() => byPriority = (a, b) => Priority(a, sorting!).CompareTo(Priority(b, sorting!));

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Takes a display into the layout; it is placed from then on.</summary>
    internal void Add(ConstantScreenSize display)
    {
        if (!displays.Contains(display)) displays.Add(display);
    }

    protected override void LateUpdate()
    {
        displays.RemoveAll(static d => !d.IsActiveAndEnabled);
        if (Runtime.MainCamera is not { } cam || displays.Count == 0) return;
        var screen = cam.PixelSize;
        var unitPixels = MathF.Min(screen.X, screen.Y) / ConstantScreenSize.ReferenceUnits;
        var ceiling = screen.Y - HudBand * unitPixels;
        foreach (var d in displays)
        {
            d.Spread = 0f;
            d.Place(cam);
        }
        sorting = cam;
        displays.Sort(byPriority);
        placed.Clear();
        foreach (var d in displays) d.Show(Fit(d, cam, unitPixels, screen, ceiling));
    }

    /// <summary>The player's display first, then nearer before farther.</summary>
    private static float Priority(ConstantScreenSize d, Camera cam) =>
        d.Raft is { Controllable: true } ? float.MinValue : Vector3.DistanceSquared(d.Transform.Position, cam.Transform.Position);

    /// <summary>Moves the display clear of those placed before it, up if it can, else down; false when it cannot be seen.</summary>
    private bool Fit(ConstantScreenSize d, Camera cam, float unitPixels, Vector2 screen, float ceiling)
    {
        var s = cam.WorldToScreenPoint(d.Transform.Position);
        if (s.Z <= cam.NearClip) return false;
        var half = Box.X * unitPixels;
        var (min, max) = (s.X - half, s.X + half);
        // A display cut by the screen's edge reads as litter: it shows whole or not at all.
        if (min < 0f || max > screen.X) return false;
        var bottom = s.Y - Box.Y * unitPixels;
        var height = (Box.Y + (d.Raft is { Controllable: true } ? PlayerTop : Box.Z)) * unitPixels;
        var most = MostSpread * unitPixels;
        var shift = Clear(min, max, bottom, height, up: true, unitPixels);
        if (shift > most || bottom + shift + height > ceiling) shift = Clear(min, max, bottom, height, up: false, unitPixels);
        var low = bottom + shift;
        if (MathF.Abs(shift) > most || low < 0f || low + height > ceiling) return false;
        placed.Add((min, max, low, low + height));
        if (shift != 0f)
        {
            d.Spread = shift / unitPixels;
            d.Place(cam);
        }
        return true;
    }

    /// <summary>How far, in pixels, a box must move up (or down) to clear every box placed so far.</summary>
    private float Clear(float min, float max, float bottom, float height, bool up, float unitPixels)
    {
        var shift = 0f;
        var gap = Gap * unitPixels;
        for (var moved = true; moved;)
        {
            moved = false;
            foreach (var r in placed)
            {
                if (min >= r.Max || max <= r.Min) continue;
                var b = bottom + shift;
                if (b + height <= r.Bottom || b >= r.Top) continue;
                shift = up ? r.Top + gap - bottom : r.Bottom - gap - height - bottom;
                moved = true;
            }
            if (MathF.Abs(shift) > 4f * MostSpread * unitPixels) return shift;
        }
        return shift;
    }
}
