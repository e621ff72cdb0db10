using System.Numerics;
using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Art;
using Flotilla.Game.Flow;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Scenes;

/// <summary>
/// Beside the menu's play control, a choice of level that opens a gameplay scene straight away: the fight
/// level, and the cannon level when the build has it. The remote switch can turn them off; a line above
/// them then says so.
/// </summary>
internal static class LevelChoice
{
    public const string BlockedText = "Level choice is switched off for now: press PLAY";

    private const float Width = 150f, Gap = 10f;

    /// <summary>Narrows the play control and puts the level controls at its right; loadLevel is the menu's guarded scene load.</summary>
    public static Button[] BesidePlay(Runtime runtime, Button play, Action<string> loadLevel)
    {
        var rect = play.RectTransform;
        var (size, at) = (rect.SizeDelta, rect.AnchoredPosition);
        rect.SizeDelta = size with { X = size.X - Width - Gap };
        rect.AnchoredPosition = at with { X = at.X - (Width + Gap) / 2f };

        (string Scene, string Caption)[] levels = runtime.Scenes.Contains(SceneNames.GameplayProjectile)
            ? [(SceneNames.GameplayLevel, "FIGHT LEVEL"), (SceneNames.GameplayProjectile, "CANNON LEVEL")]
            : [(SceneNames.GameplayLevel, "FIGHT LEVEL")];
        var height = (size.Y - Gap * (levels.Length - 1)) / levels.Length;
        var x = at.X + size.X / 2f - Width / 2f;
        var parent = play.Transform.Parent!;
        var buttons = new Button[levels.Length];
        for (var i = 0; i < levels.Length; i++)
        {
            var scene = levels[i].Scene;
            var y = at.Y + size.Y / 2f - height / 2f - i * (height + Gap);
            buttons[i] = MainMenuWidgets.Button(parent, levels[i].Caption, levels[i].Caption, () =>
                {
                    FlowReport.Of(runtime)?.CountLevelChoice(RemoteConfigScript.instance?.Adbool == true);
                    loadLevel(scene);
                },
                MainMenuWidgets.Secondary, new Vector2(Width, height), new Vector2(x, y), 18);
        }

        var notice = MainMenuWidgets.Text(parent, "Level Choice Notice", BlockedText, 16, new Vector2(at.X, at.Y + size.Y / 2f + 16f),
            new Vector2(size.X + 20f, 24f), Palette.UiButton);
        var watch = parent.GameObject.AddComponent<RemoteSwitchNotice>();
        watch.notice = notice.GameObject;
        watch.controls = [.. buttons.Select(b => b.TargetGraphic!)];
        return buttons;
    }
}
