/*
 * Builds a demonstration scene from code: camera and water first, then the shapes, glass, rope,
 * badge, label and catapult, and last the panel and any extra buoys. Solid makes nearly all the
 * meshes, and callers add behaviours to the object it returns. The glass material is shared
 * between its sphere and ShowroomPanel, which is how the panel's controls reach it. Positions are
 * fixed numbers, and some depend on each other, such as the rope's ends and the two buoys.
 */
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Rafts;

namespace Flotilla.Game.Scenes.Showroom;

/// <summary>
/// A scene that shows every kind of drawing the window does: waves, lit shapes in several colours, a
/// see-through shape (the panel's slider and button change it), a sprite, a rope line, a world label and a UI panel,
/// and a catapult that throws a ball onto a buoy on space, its predicted arc drawn.
/// </summary>
public static class ShowroomScene
{
    public const string Name = "Showroom";

    private static readonly Color Sky = Color.FromHex("#a9d8f2");
    private static readonly Color Sea = Color.FromHex("#1565a8");

    private static readonly Color[] Paints =
    [
        Color.FromHex("#ff6b5b"), Color.FromHex("#ffd23f"), Color.FromHex("#3ecf8e"),
        Color.FromHex("#ff9f1c"), Color.FromHex("#9b5de5"), Color.FromHex("#f15bb5"),
        Color.FromHex("#00bbf9"), Color.FromHex("#f4f1de"),
    ];

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // The lambda is needed because Build has an optional second parameter; scenes opened this
        // way get no extra buoys.
        runtime.Scenes.Register(Name, static rt => Build(rt));
    }

    /// <summary>Builds the scene; extra buoys fill the water around it for load tests.</summary>
    public static void Build(Runtime runtime, int extraBuoys = 0)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var light = runtime.Rendering.Lighting;
        light.FogStart = 30f;
        light.FogEnd = 95f;

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearColor = Sky;
        camera.FieldOfView = 55f;
        cameraObject.AddComponent<OrbitCamera>().Target = new Vector3(0, 1.2f, 3f);

        Solid("Water", Meshes.Plane(180, 180, 60, 60), new Material(Sea, MaterialShader.Water), Vector3.Zero);

        var shapes = new (string Name, Mesh Mesh, float Lift)[]
        {
            ("Box", Meshes.Box(1.4f, 1.4f, 1.4f), 0.6f),
            ("Sphere", Meshes.Sphere(0.85f), 0.75f),
            ("Cylinder", Meshes.Cylinder(0.6f, 1.8f), 0.8f),
            ("Cone", Meshes.Cone(0.8f, 1.9f), 0.85f),
            ("Capsule", Meshes.Capsule(0.5f, 2f), 0.9f),
        };
        for (var i = 0; i < shapes.Length; i++)
        {
            var (name, mesh, lift) = shapes[i];
            // Spaces the shapes 3 apart from x = -6 to 6 and sets the outer ones further back. The
            // box (i = 0) lands at z = 5.6 and the cylinder (i = 2) at z = 4.
            var at = new Vector3(-6f + i * 3f, lift, 4f + MathF.Abs(i - 2) * 0.8f);
            var shape = Solid(name, mesh, new Material(Paints[i]), at);
            // Each shape runs 1.3 seconds ahead of the one before, so they don't rock in unison.
            shape.AddComponent<Bob>().Phase = i * 1.3f;
        }

        var glass = new Material(new Color(0.55f, 0.9f, 1f, 0.42f), MaterialShader.SeeThrough) { Name = "Glass" };
        Solid("Glass", Meshes.Sphere(1.1f, 32, 20), glass, new Vector3(0f, 1.3f, 1.2f));

        // The shapes use paints 0 to 4, so these two buoys take the next ones. The rope below
        // repeats their x and z, so move them together.
        Buoy(new Vector3(-4.5f, 0, 0.5f), Paints[5]);
        Buoy(new Vector3(4.5f, 0, 0.5f), Paints[6]);
        var rope = new GameObject("Rope").AddComponent<LineRenderer>();
        rope.Width = 0.07f;
        rope.Color = Color.FromHex("#fff3c4");
        // Yields 17 points for 16 pieces; the middle hangs at y = 1.5 - 0.7 = 0.8.
        rope.Positions = [.. Sag(new Vector3(-4.5f, 1.5f, 0.5f), new Vector3(4.5f, 1.5f, 0.5f), 0.7f, 16)];

        var badge = new GameObject("Badge");
        badge.Transform.Position = new Vector3(6.2f, 2.6f, 6.5f);
        badge.Transform.Rotation = Rotations.Euler(0, 20, 0);
        var sprite = badge.AddComponent<SpriteRenderer>();
        // At 64 pixels per unit the 96-pixel badge is 1.5 units across.
        sprite.Sprite = Sprite.Create(BadgeTexture(), pixelsPerUnit: 64f);

        var label = new GameObject("Label");
        label.Transform.Position = new Vector3(0f, 3.4f, 4.5f);
        var text = label.AddComponent<TextMesh>();
        text.Text = "Showroom";
        text.Size = 0.9f;
        text.Color = Color.White;

        Catapult(new Vector3(-6f, 0f, 10f), new Vector3(3.5f, 0f, 11f));
        ShowroomPanel.Build(runtime, glass);
        AddBuoys(extraBuoys);
    }

    /// <summary>A ball on a post that space throws over a high arc onto a buoy; its path is drawn.</summary>
    private static void Catapult(Vector3 post, Vector3 target)
    {
        // The post is 1.6 tall with its centre raised by 0.8, so it stands on y = 0. The ball's
        // centre at 1.9 less its radius of 0.3 puts its underside on the post's top, at 1.6.
        Solid("Catapult Post", Meshes.Cylinder(0.15f, 1.6f), new Material(Color.FromHex("#6e4424")), post + new Vector3(0f, 0.8f, 0f));
        var ball = Solid("Catapult Ball", Meshes.Sphere(0.3f, 12, 8), new Material(Color.FromHex("#2f3238")), post + new Vector3(0f, 1.9f, 0f))
            .AddComponent<Rigidbody>();
        Buoy(target, Paints[1]);
        var launcher = new GameObject("Ball Launcher").AddComponent<BallLauncher>();
        launcher.ball = ball;
        launcher.target = new GameObject("Catapult Target") { Transform = { Position = target + new Vector3(0f, 1f, 0f) } }.Transform;
        (launcher.h, launcher.debugPath) = (6f, true);
        launcher.GameObject.AddComponent<LineRenderer>().Color = Color.FromHex("#ffffff") with { A = 0.5f };
        // BallStand takes the ball's position as its home when it starts, so the ball must already
        // be assigned and in place.
        launcher.GameObject.AddComponent<BallStand>().Ball = ball;
    }

    /// <summary>
    /// The material is passed on as given, so callers can share one among several objects or change
    /// it later.
    /// </summary>
    private static GameObject Solid(string name, Mesh mesh, Material material, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return go;
    }

    /// <summary>
    /// The 3-unit post is centred at 0.5 above the given point, so it runs from 1 below to 2 above.
    /// Post and float are separate objects without a parent.
    /// </summary>
    private static void Buoy(Vector3 at, Color color)
    {
        Solid("Post", Meshes.Cylinder(0.12f, 3f, 10), new Material(Color.FromHex("#8d6e63")), at + new Vector3(0, 0.5f, 0));
        Solid("Float", Meshes.Sphere(0.35f, 14, 10), new Material(color), at + new Vector3(0, 0.1f, 0));
    }

    /// <summary>
    /// Hangs a parabola below the straight line: 4t(1 - t) is 0 at both ends and 1 halfway, where
    /// the drop is the full depth. The last argument counts pieces, so one more point comes out,
    /// and it must be at least 1 to avoid dividing zero by zero.
    /// </summary>
    private static IEnumerable<Vector3> Sag(Vector3 from, Vector3 to, float depth, int points)
    {
        for (var i = 0; i <= points; i++)
        {
            var t = (float)i / points;
            yield return Vector3.Lerp(from, to, t) - new Vector3(0, depth * 4f * t * (1f - t), 0);
        }
    }

    /// <summary>A round badge: a warm disc with a white rim and a star-like burst.</summary>
    private static Texture BadgeTexture()
    {
        const int size = 96;
        var texture = new Texture(size, size, "Badge");
        var warm = Color.FromHex("#ff7a45");
        var gold = Color.FromHex("#ffd166");
        texture.Fill((x, y) =>
        {
            // Measures from the pixel's centre to the middle of the texture, then scales so that r
            // = 1 is the disc's edge, 48 pixels out.
            var d = new Vector2(x + 0.5f - size / 2f, y + 0.5f - size / 2f);
            var r = d.Length() / (size / 2f);
            if (r > 1f) return Color.Clear;
            if (r > 0.86f) return Color.White;
            // The absolute sine of five times the angle peaks ten times in a full turn, giving ten
            // points. The gold reaches from r = 0.25 between them to 0.6 at their tips.
            var spokes = MathF.Abs(MathF.Sin(MathF.Atan2(d.Y, d.X) * 5f));
            return r < 0.25f + 0.35f * spokes ? gold : warm;
        });
        texture.Apply();
        return texture;
    }

    private static void AddBuoys(int count)
    {
        if (count <= 0) return;
        // Meshes and materials are made once and shared by all the extra buoys, so a large count
        // adds objects but no further shapes or paints.
        Mesh[] kinds = [Meshes.Box(0.6f, 0.6f, 0.6f), Meshes.Sphere(0.35f, 8, 6), Meshes.Cylinder(0.3f, 0.7f, 8),
            Meshes.Cone(0.35f, 0.8f, 8), Meshes.Capsule(0.22f, 0.8f, 8, 3)];
        var materials = Paints.Select(p => new Material(p)).ToArray();
        // Buoys per row, rounded up so the grid is about square: a count of 10 gives rows of 4, 4
        // and 2.
        var side = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (var i = 0; i < count; i++)
        {
            var x = (i % side - side / 2f) * 1.6f;
            // The whole-number division i / side comes first and gives the row. With 4 per row, i
            // = 5 is in row 1, column 1: x = (1 - 2) * 1.6 = -1.6 and z = 11.6.
            var z = 10f + i / side * 1.6f;
            // Five shapes and eight paints step round separately, so a pairing comes back only
            // after 40 buoys.
            var buoy = Solid("Buoy", kinds[i % kinds.Length], materials[i % materials.Length], new Vector3(x, 0.3f, z));
            buoy.AddComponent<Bob>().Phase = i * 0.37f;
        }
    }
}
