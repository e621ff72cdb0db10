/*
 * Registers and builds the reward wheel's screen in one pass. Build makes the wheel first, then
 * the WheelManager, because the spin button needs the wheel and the prize buttons need the
 * manager. The manager is where the parts meet: it holds the wheel, both panels, their first
 * buttons and the prize widgets that PrizePanel stores in it. The prize panel starts hidden while
 * the spin panel is left showing. WheelLayout is filled in last, since it needs both panels to
 * exist.
 */
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Art;
using Flotilla.Game.Progress;
using Flotilla.Game.Shared;
using static Flotilla.Game.Scenes.SceneObjects;

namespace Flotilla.Game.Scenes;

/// <summary>
/// "Wheel": the reward wheel on the left with its pointer at the top, and on the right either the spin control
/// or the prize panel with claim and spin again. The gem balance sits in the top corner.
/// </summary>
internal static class WheelScene
{
    /// <summary>
    /// In canvas units. It sets the face's size, the distance of the prize pictures from the hub
    /// and the size told to WheelLayout, so a change here keeps the three in step.
    /// </summary>
    public const float WheelSize = 500f;
    /// <summary>
    /// Side of the square box each prize picture is fitted into; PreserveAspect keeps a picture
    /// that isn't square from being stretched to it.
    /// </summary>
    public const float PictureSize = 116f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Backdrop = Color.FromHex("#2b9bd8");

    /// <summary>The prizes a segment can carry; gems turn up more often than hats.</summary>
    public static readonly Reward[] Pool =
    [
        Reward.GEM5, Reward.GEM5, Reward.GEM10, Reward.GEM10, Reward.GEM25, Reward.NONE,
        Reward.HAT_PARTY_RED, Reward.HAT_PARTY_GREEN, Reward.HAT_PARTY_BLUE,
        Reward.HAT_CAP_RED, Reward.HAT_CAP_GREEN, Reward.HAT_CAP_BLUE,
    ];

    public static void Register(Runtime runtime)
    {
        // Build itself is handed over, not called, so registering the scene creates none of its
        // objects.
        RewardPictures.Register(runtime.Resources);
        runtime.Scenes.Register(SceneNames.Wheel, Build);
    }

    public static void Build(Runtime runtime)
    {
        var ui = Hud.Canvas(runtime, "Wheel Screen");
        Widgets.Image(ui, "Backdrop", Backdrop).RectTransform.Stretch();
        var title = Widgets.Label(ui, "Title", "SPIN THE WHEEL!", 54, Palette.Gold, new Vector2(700, 64));
        title.Bold = true;
        title.RectTransform.Anchor(new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(700, 64));
        GemBalance(ui);

        var (wheel, pointer) = Wheel(ui);
        // Made before the panels because WheelPanel's results go into its fields, and PrizePanel
        // binds buttons to its methods.
        var manager = Make(ObjectNames.WheelManager).With<WheelManager>(m => m.wheel = wheel);
        manager.GameObject.AddComponent<AudioSource>();
        manager.audioPrize = Sounds.Prize;
        (manager.panelWheel, manager.firstButtonWheel) = WheelPanel(ui, wheel);
        PrizePanel(ui, manager);
        // Reads panelWheel and panelReward from the manager, so it has to follow both panel calls.
        // The hidden prize panel is reached through the manager's reference rather than by a
        // search.
        ui.GameObject.With<WheelLayout>(l =>
        {
            (l.screen, l.title, l.wheel, l.pointer, l.wheelSize) =
                (ui.GetComponent<RectTransform>()!, title.RectTransform, wheel.GetComponent<RectTransform>()!, pointer, WheelSize);
            l.panels = [manager.panelWheel.GetComponent<RectTransform>()!, manager.panelReward.GetComponent<RectTransform>()!];
        });

        SceneFlow.LevelChanger(runtime);
        SceneFlow.ScreenShotter();
    }

    /// <summary>The wheel: its face turns with the prize pictures on it; the pointer above it stays put.</summary>
    private static (WheelOfFortune Wheel, RectTransform Pointer) Wheel(Transform ui)
    {
        // The segment pictures and the hub are children of this image, so turning its transform
        // carries them along.
        var face = Widgets.Image(ui, "Wheel", Color.White, new Vector2(WheelSize, WheelSize));
        face.Sprite = WheelArt.Face;
        face.RaycastTarget = false;
        face.GameObject.AddComponent<AudioSource>();
        var wheel = face.GameObject.AddComponent<WheelOfFortune>();
        wheel.audioTick = Sounds.WheelTick;
        wheel.possibleRewards = Pool;

        // Slot i holds the picture on segment i, so a segment's number finds its picture. The
        // array and the loop take their length from SegmentCount and must stay equal.
        wheel.rewardImages = new Image[WheelOfFortune.SegmentCount];
        for (var i = 0; i < WheelOfFortune.SegmentCount; i++)
        {
            var picture = Widgets.Image(face.Transform, $"Segment {i}", Color.White, new Vector2(PictureSize, PictureSize));
            picture.RaycastTarget = false;
            picture.PreserveAspect = true;
            var angle = WheelArt.SegmentAngle(i);
            // Turns the segment's angle from degrees to radians and steps out from the face's
            // middle. PictureRadius is a fraction of WheelSize: an angle of 90 gives (0,
            // PictureRadius * 500), straight above the hub.
            picture.RectTransform.AnchoredPosition = new Vector2(MathF.Cos(angle * MathF.PI / 180f), MathF.Sin(angle * MathF.PI / 180f))
                * (WheelArt.PictureRadius * WheelSize);
            // Upright when its segment is under the pointer.
            picture.GameObject.Rotated(new Vector3(0f, 0f, -WheelOfFortune.SegmentDegrees * i));
            wheel.rewardImages[i] = picture;
        }
        var hub = Widgets.Image(face.Transform, "Hub", Color.White, new Vector2(84, 84));
        hub.Sprite = WheelArt.Hub;
        hub.RaycastTarget = false;

        // A child of the canvas and not of the face; otherwise it would turn with the wheel and
        // mark the same segment wherever that stopped.
        var pointer = Widgets.Image(ui, "Pointer", Color.White, new Vector2(84, 84));
        pointer.Sprite = WheelArt.Pointer;
        pointer.RaycastTarget = false;
        return (wheel, pointer.RectTransform);
    }

    /// <summary>
    /// Returns the panel with its spin button, which Build stores in the manager as panelWheel and
    /// firstButtonWheel.
    /// </summary>
    private static (GameObject Panel, GameObject First) WheelPanel(Transform ui, WheelOfFortune wheel)
    {
        var panel = Widgets.Element(ui, "Wheel Panel").Anchor(Centre, Vector2.Zero, new Vector2(380, 420));
        var hint = Widgets.Label(panel.Transform, "Hint", "Win gems or a new hat!", 28, Palette.UiText, new Vector2(380, 44));
        hint.RectTransform.AnchoredPosition = new Vector2(0, 90);
        var spin = Button(panel.Transform, "Spin", SpinButton.Ready, wheel.Spin, new Vector2(280, 96), 44);
        // The caption is looked up among the button's children, so this relies on Widgets.Button
        // having put a Label there.
        spin.GameObject.With<SpinButton>(b => (b.wheel, b.caption) = (wheel, spin.GetComponentInChildren<Label>()!));
        var keys = Widgets.Label(panel.Transform, "Keys", "Enter, pad A or a click", 18, Palette.UiText.WithAlpha(0.8f), new Vector2(380, 30));
        keys.RectTransform.AnchoredPosition = new Vector2(0, -80);
        return (panel.GameObject, spin.GameObject);
    }

    /// <summary>
    /// Writes its widgets straight into the manager instead of returning them. The picture and the
    /// name start without a prize.
    /// </summary>
    private static void PrizePanel(Transform ui, WheelManager manager)
    {
        var card = Widgets.Image(ui, "Prize Panel", Palette.UiPanel, new Vector2(380, 470));
        var heading = Widgets.Label(card.Transform, "Heading", "YOU WON", 40, Palette.Gold, new Vector2(360, 56));
        heading.Bold = true;
        heading.RectTransform.AnchoredPosition = new Vector2(0, 190);
        var picture = Widgets.Image(card.Transform, "Prize", Color.White, new Vector2(170, 170));
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        picture.RectTransform.AnchoredPosition = new Vector2(0, 70);
        var name = Widgets.Label(card.Transform, "Prize Name", "", 30, Palette.UiText, new Vector2(360, 44));
        name.Bold = true;
        name.RectTransform.AnchoredPosition = new Vector2(0, -40);
        var claim = Button(card.Transform, "Claim", "CLAIM", manager.ClaimReward, new Vector2(280, 72), 34);
        claim.RectTransform.AnchoredPosition = new Vector2(0, -114);
        var again = Button(card.Transform, "Spin Again", "SPIN AGAIN", manager.ReSpin, new Vector2(280, 56), 26);
        again.RectTransform.AnchoredPosition = new Vector2(0, -190);
        // Replaces the UiButton colour given by the helper below, which sets this button apart
        // from Claim.
        again.GetComponent<Image>()!.Color = Widgets.ButtonColor;

        manager.panelReward = card.GameObject;
        manager.imageReward = picture;
        manager.textReward = name;
        manager.firstButtonReward = claim.GameObject;
        // Hidden only after the manager has its references, so the panel can be shown later
        // without being searched for.
        card.GameObject.SetActive(false);
    }

    /// <summary>
    /// Shared look of this screen's buttons. Only the selected and hover tints differ from
    /// ColorBlock.Default; both cut blue the most, which warms the button.
    /// </summary>
    private static Button Button(Transform parent, string name, string caption, Action onClick, Vector2 size, int fontSize)
    {
        var button = Widgets.Button(parent, name, caption, onClick, Palette.UiButton, size, fontSize);
        button.Colors = ColorBlock.Default with { Selected = new Color(1f, 0.93f, 0.75f), Hover = new Color(1f, 0.9f, 0.7f) };
        return button;
    }

    /// <summary>The stored gems beside a gem.</summary>
    private static void GemBalance(Transform ui)
    {
        // Both widgets hang from this corner, so their negative offsets move them left and down
        // into the screen, whatever its width.
        var topRight = new Vector2(1f, 1f);
        var gem = Widgets.Image(ui, "Gem Icon", Color.White, new Vector2(56, 56));
        gem.Sprite = RewardPictures.Gem;
        gem.RaycastTarget = false;
        gem.RectTransform.Anchor(topRight, new Vector2(-190, -48), new Vector2(56, 56));
        var count = Widgets.Label(ui, "Gems", "0000", 36, Palette.UiText, new Vector2(120, 50));
        count.Bold = true;
        count.Alignment = TextAlignment.MiddleLeft;
        count.RectTransform.Anchor(topRight, new Vector2(-76, -48), new Vector2(120, 50));
        count.GameObject.AddComponent<GemCounter>();
    }
}
