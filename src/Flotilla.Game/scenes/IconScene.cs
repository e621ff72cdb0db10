using System.Numerics;
using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Art;

namespace Flotilla.Game.Scenes;

/// <summary>"Icon": the game's icon on the whole screen, for saving it as a picture file (docs/screenshots.sh).</summary>
internal static class IconScene
{
    public const string Name = "Icon";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    private static void Build(Runtime runtime)
    {
        var ui = Hud.Canvas(runtime, "Icon Screen").GetComponent<RectTransform>()!;
        // Sky above and water below fill the corners the rounded square leaves.
        Widgets.Image(ui.Transform, "Sky", Palette.Sky).RectTransform.Stretch();
        var water = Widgets.Image(ui.Transform, "Water", Palette.Water).RectTransform;
        water.AnchorMin = Vector2.Zero;
        water.AnchorMax = new Vector2(1f, 0.42f);
        water.SizeDelta = Vector2.Zero;
        var icon = Widgets.Image(ui.Transform, "Icon", Color.White);
        icon.Sprite = Sprite.Create(GameIcon.Texture);
        icon.PreserveAspect = true;
        icon.RectTransform.Stretch();
    }
}
