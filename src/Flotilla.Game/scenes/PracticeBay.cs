using System.Numerics;
using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Art;
using Flotilla.Game.Cameras;
using Flotilla.Game.Effects;
using Hollin;
using static Flotilla.Game.Art.Shapes;
using static Flotilla.Game.Scenes.SceneObjects;

namespace Flotilla.Game.Scenes;

/// <summary>
/// "Practice Bay": a skiff to sail freely with the stick or the keys, and a rival moored in the bay. The camera
/// looks from behind the skiff at the middle of the two, and backs off until both are on screen.
/// </summary>
internal static class PracticeBay
{
    public const string Name = "Practice Bay";

    /// <summary>The skiff's speed across the water.</summary>
    public const float SkiffSpeed = 6f;

    /// <summary>Where the rival is moored.</summary>
    public static readonly Vector3 RivalMooring = new(9f, 0f, 14f);

    private static readonly Lazy<Mesh> skiff = new(() => Meshes.Merge(
    [
        Piece(RaftArt.Deck, Vector3.Zero, Color.White),
        Piece(RaftArt.Rim, Vector3.Zero, Color.White),
        Piece(RaftArt.Rim, Vector3.Zero, new Vector3(0f, 180f, 0f), Color.White),
        Piece(RaftArt.Mast, new Vector3(0.6f, RaftArt.DeckTop, 0.6f), Color.White),
    ], "Skiff"));

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    public static void Build(Runtime runtime)
    {
        Seascape.Sea();
        var rival = Boat("Rival", RivalMooring, Palette.EnemyCrew, Palette.Flags[1]);
        rival.AddComponent<Enemy>();
        rival.AddComponent<Bobbing>();

        var skiff = Boat("Skiff", new Vector3(0f, 0f, 0f), Palette.PlayerCrew, Palette.Flags[0]);
        skiff.With<Rigidbody>(b => b.UseGravity = false);
        skiff.With<PlayerMovement>(m => m.speed = SkiffSpeed);
        skiff.With<FocusSelectionClient>(f => f.enemy = rival.GetComponent<Enemy>());

        var cam = Make("Main Camera", at: new Vector3(0f, 3f, -4f), tag: Camera.MainCameraTag);
        cam.With<Camera>(c => (c.ClearColor, c.FieldOfView) = (Palette.Sky, 55f));
        cam.With<CameraController>(c =>
        {
            c.target = skiff;
            c.tiltBoundaries = new Interval(25f, 70f);
            c.zoomLevelBoundaries = new Interval(-30f, 0f);
        });
        cam.AddComponent<FOVZoom>();

        var ui = Hud.Canvas(runtime, "Bay Display");
        Widgets.Label(ui, "Hint", "WASD, arrows or the left stick: sail", 24, Palette.UiText, new Vector2(640, 40))
            .RectTransform.Anchor(new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(640, 40));
        ScreenFade.In();
    }

    /// <summary>A one-tile boat with a flag and one soldier aboard.</summary>
    private static GameObject Boat(string name, Vector3 at, Color crew, Color flag)
    {
        var boat = Make(name, at: at);
        boat.Paint(skiff.Value, Color.White);
        Shape("Flag", boat.Transform, RaftArt.Cloth, flag, new Vector3(0.6f, RaftArt.DeckTop + RaftArt.MastHeight - 0.45f, 0.6f));
        var figure = Make("Figure", boat.Transform, new Vector3(-0.3f, RaftArt.DeckTop, -0.2f)).Scaled(new Vector3(1.3f));
        Make("Body", figure.Transform, SoldierArt.BodyCentre).Paint(SoldierArt.Body, crew);
        Shape("Kit", figure.Transform, SoldierArt.HandgunKit, Color.White);
        return boat;
    }
}
