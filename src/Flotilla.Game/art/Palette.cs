/*
 * Gathers the shared colours in static fields, so a shade changed here reaches each mesh or
 * picture built from it. Field order matters for Crews: it copies PlayerCrew and EnemyCrew, and
 * static fields are set from top to bottom, so both must stay above it. The six-digit hex strings
 * carry no alpha, which is why the see-through interface colours are written as four floats.
 */
using Flotilla.Engine;

namespace Flotilla.Game.Art;

/// <summary>The game's colours: bright, warm wood on cool water.</summary>
public static class Palette
{
    public static readonly Color Sky = Color.FromHex("#9fd8f5");
    public static readonly Color Water = Color.FromHex("#1780b8");
    public static readonly Color DeepWater = Color.FromHex("#1b6f9a");

    /// <summary>
    /// The deck lays its four boards as Plank, PlankDark, PlankLight and Plank, so neighbours
    /// differ although they share one box mesh.
    /// </summary>
    public static readonly Color Plank = Color.FromHex("#d9a066");
    public static readonly Color PlankDark = Color.FromHex("#c08450");
    public static readonly Color PlankLight = Color.FromHex("#e8b77e");
    public static readonly Color Log = Color.FromHex("#8a5a33");
    public static readonly Color Rim = Color.FromHex("#6e4424");
    public static readonly Color Rope = Color.FromHex("#e9d8a6");
    /// <summary>
    /// Darker than Rim, which sets the posts off from the rail they carry; the mast uses it too.
    /// </summary>
    public static readonly Color Pole = Color.FromHex("#5a3a22");

    public static readonly Color Skin = Color.FromHex("#f2c29b");
    public static readonly Color Gunmetal = Color.FromHex("#3b3f47");
    public static readonly Color Tank = Color.FromHex("#d64541");
    public static readonly Color FlameCore = Color.FromHex("#ffd23f");
    public static readonly Color FlameTip = Color.FromHex("#ff7b1c");

    /// <summary>Body colour of the player's crew.</summary>
    public static readonly Color PlayerCrew = Color.FromHex("#3d7bf2");

    /// <summary>Body colour of the computer's crews.</summary>
    public static readonly Color EnemyCrew = Color.FromHex("#e2483d");

    /// <summary>Body colour of the boss's crew.</summary>
    public static readonly Color BossCrew = Color.FromHex("#2b2b36");

    /// <summary>Body colour of soldiers waiting on the water to be picked up.</summary>
    public static readonly Color FreeSoldier = Color.FromHex("#f4f4f0");

    /// <summary>
    /// Reused well beyond coins: the buoy's ball, the barrel's plate, the chest's fittings, the
    /// mast's knob, the crown and the red party hat's stripes all change with it.
    /// </summary>
    public static readonly Color Gold = Color.FromHex("#f5c542");
    /// <summary>
    /// Also colours the crown's balls and the red party hat and cap.
    /// </summary>
    public static readonly Color BuoyRed = Color.FromHex("#e8443a");
    public static readonly Color BuoyWhite = Color.FromHex("#f7f7f2");
    public static readonly Color Barrel = Color.FromHex("#c0392b");
    public static readonly Color BarrelBand = Color.FromHex("#2d2d2d");
    public static readonly Color Chest = Color.FromHex("#9b5e2f");
    public static readonly Color Magnet = Color.FromHex("#e23b3b");
    public static readonly Color MagnetTip = Color.FromHex("#d9dde3");

    /// <summary>The flag colours a raft can fly; the player's is picked by the stored flag colour.</summary>
    public static readonly Color[] Flags =
    [
        Color.FromHex("#ff3b30"), Color.FromHex("#007aff"), Color.FromHex("#34c759"), Color.FromHex("#ffcc00"),
        Color.FromHex("#af52de"), Color.FromHex("#ff9500"), Color.FromHex("#5ac8fa"), Color.FromHex("#ff2d55"),
    ];

    /// <summary>The crews' body colours of a match.</summary>
    public static readonly Color[] Crews =
    [
        PlayerCrew, EnemyCrew, Color.FromHex("#2fbf71"), Color.FromHex("#f2a93b"), Color.FromHex("#9b59b6"),
        Color.FromHex("#1abc9c"), Color.FromHex("#e67e22"), Color.FromHex("#34495e"), Color.FromHex("#ff6f91"),
        Color.FromHex("#7f8c8d"), Color.FromHex("#c0392b"), Color.FromHex("#16a085"),
    ];

    /// <summary>
    /// The last number is alpha: the panel is opaque, while UiBarBack at 0.45 and UiPlate at 0.55
    /// let the scene show through.
    /// </summary>
    public static readonly Color UiPanel = new(0.08f, 0.12f, 0.2f, 1f);
    public static readonly Color UiBarBack = new(0f, 0f, 0f, 0.45f);
    public static readonly Color UiPlate = new(0.02f, 0.05f, 0.1f, 0.55f);
    public static readonly Color UiBar = Color.FromHex("#ffcf3f");
    public static readonly Color UiProgress = Color.FromHex("#4cd964");
    public static readonly Color UiButton = Color.FromHex("#ff9f1c");
    /// <summary>
    /// Hover is lighter than UiButton and pressed is darker: green goes from 159 to 179 on hover
    /// and down to 123 when pressed.
    /// </summary>
    public static readonly Color UiButtonHover = Color.FromHex("#ffb347");
    public static readonly Color UiButtonPressed = Color.FromHex("#e07b00");
    public static readonly Color UiText = Color.White;
    public static readonly Color Health = Color.FromHex("#5cff7a");
    /// <summary>
    /// Has the same value as UiButtonHover but is set on its own, so changing one leaves the other
    /// alone.
    /// </summary>
    public static readonly Color DamageText = Color.FromHex("#ffb347");
}
