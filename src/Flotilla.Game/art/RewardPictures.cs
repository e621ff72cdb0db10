/*
 * Paints the prize pictures in code and hands them out as sprites. The first call to Register or
 * read of Gem runs Paint, which draws the whole set into a dictionary that later calls reuse. Each
 * painter starts from Canvas, lays shapes with Picture's methods and ends in ToSprite. Later
 * shapes cover earlier ones, so the order of calls decides what is seen. Coordinates run from 0 to
 * 1 with y up.
 */
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Progress;
using Flotilla.Game.Shared;
using static Flotilla.Game.Art.Picture;

namespace Flotilla.Game.Art;

/// <summary>
/// The wheel's prize pictures, painted once: piles of one, three and six gems, party hats and caps in their
/// three colours, and a struck-out ring for nothing. Each is the resource "Rewards/reward_" plus the prize's name.
/// </summary>
public static class RewardPictures
{
    /// <summary>
    /// Shapes are given as fractions of the side, so changing this alters only the sharpness: a rim
    /// of 0.03 is about 4 pixels at 128.
    /// </summary>
    private const int Size = 128;
    private static readonly Color Ink = Color.FromHex("#1d2b53");
    private static readonly Color GemBody = Color.FromHex("#39d5ff");
    private static readonly Color GemLight = Color.FromHex("#c4f5ff");
    private static readonly Color GemDark = Color.FromHex("#1a8fd6");
    private static readonly Color GemDeep = Color.FromHex("#136bb0");
    private static readonly Color Shadow = new(0f, 0f, 0f, 0.22f);

    private static readonly Lazy<Dictionary<Reward, Sprite>> pictures = new(Paint);

    /// <summary>Registers every prize picture under its path.</summary>
    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        foreach (var (reward, sprite) in pictures.Value) resources.Register(WheelManager.RewardPicturePath(reward), sprite);
    }

    /// <summary>One gem on its own, for the balance.</summary>
    public static Sprite Gem => pictures.Value[Reward.GEM5];

    /// <summary>
    /// The key decides the path a sprite is registered under, while the argument names its texture,
    /// so the two must agree. A repeated key would silently replace the earlier picture.
    /// </summary>
    private static Dictionary<Reward, Sprite> Paint() => new()
    {
        [Reward.NONE] = Nothing(),
        [Reward.GEM5] = Gems(Reward.GEM5, [(new Vector2(0.5f, 0.5f), 0.36f)]),
        [Reward.GEM10] = Gems(Reward.GEM10, [
            (new Vector2(0.5f, 0.64f), 0.24f), (new Vector2(0.3f, 0.36f), 0.24f), (new Vector2(0.7f, 0.36f), 0.24f)]),
        [Reward.GEM25] = Gems(Reward.GEM25, [
            (new Vector2(0.5f, 0.76f), 0.17f),
            (new Vector2(0.35f, 0.54f), 0.17f), (new Vector2(0.65f, 0.54f), 0.17f),
            (new Vector2(0.2f, 0.3f), 0.17f), (new Vector2(0.5f, 0.3f), 0.17f), (new Vector2(0.8f, 0.3f), 0.17f)]),
        [Reward.HAT_PARTY_RED] = PartyHat(Reward.HAT_PARTY_RED, Palette.BuoyRed, Palette.Gold),
        [Reward.HAT_PARTY_GREEN] = PartyHat(Reward.HAT_PARTY_GREEN, Color.FromHex("#34c759"), Color.FromHex("#fff36b")),
        [Reward.HAT_PARTY_BLUE] = PartyHat(Reward.HAT_PARTY_BLUE, Color.FromHex("#2f7bf5"), Color.FromHex("#ff8fd0")),
        [Reward.HAT_CAP_RED] = Cap(Reward.HAT_CAP_RED, Palette.BuoyRed),
        [Reward.HAT_CAP_GREEN] = Cap(Reward.HAT_CAP_GREEN, Color.FromHex("#34c759")),
        [Reward.HAT_CAP_BLUE] = Cap(Reward.HAT_CAP_BLUE, Color.FromHex("#2f7bf5")),
    };

    private static Picture Canvas(Reward reward) => new(Size, WheelManager.RewardPicturePath(reward));

    private static Sprite Nothing()
    {
        var grey = Color.FromHex("#aab2bd");
        // Subtracting the inner disc leaves a band from radius 0.24 to 0.36. The rim grows both
        // ways, to 0.21 and 0.39.
        var ring = Without(Circle(new Vector2(0.5f, 0.5f), 0.36f), Circle(new Vector2(0.5f, 0.5f), 0.24f));
        return Canvas(Reward.NONE)
            .Outlined(ring, grey, Ink, 0.03f)
            .Outlined(Line(new Vector2(0.27f, 0.27f), new Vector2(0.73f, 0.73f), 0.11f), grey, Ink, 0.03f)
            .ToSprite();
    }

    /// <summary>Cut gems, drawn back to front so the pile's front row sits on top.</summary>
    private static Sprite Gems(Reward reward, (Vector2 At, float Size)[] gems)
    {
        var picture = Canvas(reward);
        // Shadows go down in a pass of their own, so no shadow can darken a gem. Each is centred
        // just below its gem's lower tip, which lies 0.5 of the size under the middle.
        foreach (var (at, size) in gems)
            picture.Shape(Ellipse(at + new Vector2(0.02f, -0.52f * size), new Vector2(0.46f * size, 0.1f * size)), Shadow);
        foreach (var (at, size) in gems) CutGem(picture, at, size);
        return picture.ToSprite();
    }

    private static void CutGem(Picture picture, Vector2 at, float size)
    {
        // Maps gem units to the picture: with size 0.36 at the centre, P(0, -0.5) gives (0.5,
        // 0.32).
        Vector2 P(float x, float y) => at + new Vector2(x, y) * size;
        var outline = Polygon(P(-0.5f, 0.2f), P(-0.28f, 0.44f), P(0.28f, 0.44f), P(0.5f, 0.2f), P(0f, -0.5f));
        // The ink rim is a fixed 0.022, not scaled by size, so small gems get as thick a line as
        // large ones. The facets then cover parts of the body colour, which stays visible in the
        // middle.
        picture.Shape(p => outline(p) - 0.022f, Ink)
            .Shape(outline, GemBody)
            .Shape(Polygon(P(-0.5f, 0.2f), P(-0.28f, 0.44f), P(0.28f, 0.44f), P(0.5f, 0.2f)), GemLight)
            .Shape(Polygon(P(-0.28f, 0.44f), P(0f, 0.2f), P(0.28f, 0.44f)), GemBody)
            .Shape(Polygon(P(-0.5f, 0.2f), P(-0.16f, 0.2f), P(0f, -0.5f)), GemDark)
            .Shape(Polygon(P(0.16f, 0.2f), P(0.5f, 0.2f), P(0f, -0.5f)), GemDeep)
            .Shape(Line(P(-0.3f, 0.3f), P(-0.14f, 0.38f), 0.05f * size), Color.White);
    }

    /// <summary>A striped cone with a pompom.</summary>
    private static Sprite PartyHat(Reward reward, Color body, Color stripe)
    {
        var cone = Polygon(new Vector2(0.24f, 0.17f), new Vector2(0.76f, 0.17f), new Vector2(0.5f, 0.84f));
        var picture = Canvas(reward)
            .Shape(Ellipse(new Vector2(0.5f, 0.14f), new Vector2(0.3f, 0.05f)), Shadow)
            .Shape(p => cone(p) - 0.03f, Ink)
            .Shape(cone, body);
        foreach (var y in new[] { 0.3f, 0.5f })
        {
            // The band crosses the whole picture, rising 0.1 from left to right, and Both trims it
            // to the cone so that no stripe spills over the ink rim.
            var band = Polygon(new Vector2(0f, y), new Vector2(1f, y + 0.1f), new Vector2(1f, y + 0.17f), new Vector2(0f, y + 0.07f));
            picture.Shape(Both(cone, band), stripe);
        }
        // Brim and pompom come last because they hide the cone's base at y 0.17 and its point at
        // 0.84.
        picture.Shape(Both(cone, Circle(new Vector2(0.42f, 0.66f), 0.03f)), Color.White)
            .Shape(Both(cone, Circle(new Vector2(0.57f, 0.25f), 0.03f)), Color.White)
            .Outlined(Ellipse(new Vector2(0.5f, 0.18f), new Vector2(0.27f, 0.05f)), body * 0.75f, Ink, 0.025f)
            .Outlined(Circle(new Vector2(0.5f, 0.86f), 0.075f), Color.White, Ink, 0.025f);
        return picture.ToSprite();
    }

    /// <summary>A baseball cap seen from the side: dome, band, peak and a white badge.</summary>
    private static Sprite Cap(Reward reward, Color body)
    {
        // The second distance is negative above y 0.36, which keeps only the upper half of the
        // circle.
        var dome = Both(Circle(new Vector2(0.42f, 0.36f), 0.27f), p => 0.36f - p.Y);
        // Starts at x 0.52, well inside the dome's right edge at 0.69, so the two join without a
        // gap.
        var peak = Ellipse(new Vector2(0.74f, 0.37f), new Vector2(0.22f, 0.06f));
        var band = Polygon(new Vector2(0.15f, 0.34f), new Vector2(0.69f, 0.34f), new Vector2(0.69f, 0.42f), new Vector2(0.15f, 0.42f));
        // The smaller of two distances joins their shapes, so dome and peak get one common rim.
        // Outlining them in turn would draw ink across the join. Peak, band, seam and button are
        // shades of body, so one colour sets the whole cap.
        return Canvas(reward)
            .Shape(Ellipse(new Vector2(0.5f, 0.3f), new Vector2(0.38f, 0.05f)), Shadow)
            .Shape(p => MathF.Min(dome(p), peak(p)) - 0.03f, Ink)
            .Shape(peak, body * 0.72f)
            .Shape(dome, body)
            .Shape(Both(dome, band), body * 0.82f)
            .Shape(Both(dome, Line(new Vector2(0.42f, 0.63f), new Vector2(0.42f, 0.42f), 0.015f)), body * 0.7f)
            .Outlined(Circle(new Vector2(0.54f, 0.53f), 0.07f), Color.White, body * 0.6f, 0.015f)
            .Outlined(Circle(new Vector2(0.42f, 0.64f), 0.035f), body * 0.85f, Ink, 0.02f)
            .ToSprite();
    }
}
