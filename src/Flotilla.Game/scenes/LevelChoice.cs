using System.Numerics;
using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Art;
using Flotilla.Game.Flow;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Scenes;

/// <summary>
/// A row of controls that open a gameplay scene straight away, for the main menu: the fight level, and the
/// cannon level when the build has it. The remote switch can turn them off; a line under them then says so.
/// </summary>
internal static class LevelChoice
{
    public const string BlockedText = "Level choice is switched off for now: use PLAY";

    /// <summary>The row's buttons, left to right; loadLevel is the menu's scene load that the switch guards.</summary>
    public static Button[] Build(Runtime runtime, Transform parent, Action<string> loadLevel, Vector2 at, float width)
    {
        var row = Widgets.Element(parent, "Level Choice");
        row.AnchoredPosition = at;
        row.SizeDelta = new Vector2(width, 56);
        (string Scene, string Caption)[] levels = runtime.Scenes.Contains(SceneNames.GameplayProjectile)
            ? [(SceneNames.GameplayLevel, "FIGHT LEVEL"), (SceneNames.GameplayProjectile, "CANNON LEVEL")]
            : [(SceneNames.GameplayLevel, "FIGHT LEVEL")];
        var gap = 12f;
        var each = (width - gap * (levels.Length - 1)) / levels.Length;
        var buttons = new Button[levels.Length];
        for (var i = 0; i < levels.Length; i++)
        {
            var scene = levels[i].Scene;
            buttons[i] = Widgets.Button(row.Transform, levels[i].Caption, levels[i].Caption, () => loadLevel(scene),
                Widgets.ButtonColor, new Vector2(each, 56), 22);
            buttons[i].RectTransform.AnchoredPosition = new Vector2(-width / 2f + each / 2f + i * (each + gap), 0);
            if (i > 0)
            {
                buttons[i].SelectOnLeft = buttons[i - 1];
                buttons[i - 1].SelectOnRight = buttons[i];
            }
        }
        var notice = Widgets.Label(row.Transform, "Level Choice Notice", BlockedText, 18, Palette.UiButton, new Vector2(width + 60, 28));
        notice.RectTransform.AnchoredPosition = new Vector2(0, -44);
        var switchNotice = row.GameObject.AddComponent<RemoteSwitchNotice>();
        switchNotice.notice = notice.GameObject;
        switchNotice.controls = [.. buttons.Select(b => b.TargetGraphic!)];
        return buttons;
    }
}
