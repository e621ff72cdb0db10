using System.Numerics;
using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Art;
using Flotilla.Game.Flow;
using static Flotilla.Game.Scenes.SceneObjects;

namespace Flotilla.Game.Scenes;

/// <summary>
/// The first-time how-to of a gameplay scene: a card that says how to steer and what to gather, shown once
/// per installation through <see cref="OnEnableScript.ShowTutorial"/> ("First" for the fight level, "FirstPro"
/// for the cannon level) a moment after the scene opens.
/// </summary>
internal static class Tutorials
{
    /// <summary>Which tutorial: the fight level's, and the cannon level's.</summary>
    public const int Fight = 0;
    public const int Cannon = 1;

    /// <summary>Seconds after the scene opens that the card comes up, once the first mission has stocked the water.</summary>
    public const float ShowAfter = 2f;

    public static readonly string[] FightLines =
    [
        "Steer with the arrow keys, WASD or the left stick, or hold the mouse button where to go.",
        "Sail into the soldiers in rings and the loose tiles: more crew, a bigger raft.",
        $"Touch another raft edge to edge to fight it: the raft with more {Rafts.HealthIcon} wins.",
        "When the bar runs out the boss comes. Sink it to finish the mission.",
    ];

    public static readonly string[] CannonLines =
    [
        "Steer with the arrow keys, WASD or the left stick, or hold the mouse button where to go.",
        "Sail into the soldiers in rings and the loose tiles: more crew, a bigger raft.",
        "Your cannon fires at rafts your dotted ring reaches, and they fire back: keep moving!",
        "When the bar runs out the boss comes. Sink it to finish the mission.",
    ];

    /// <summary>The card and the scene event that shows it once; for the fight level (<see cref="Fight"/>) or the cannon level (<see cref="Cannon"/>).</summary>
    public static OnEnableScript Build(Runtime runtime, int which)
    {
        var canvas = Hud.Canvas(runtime, "Tutorial Canvas", sortOrder: 50);
        var card = Widgets.Element(canvas, "Tutorial").Anchor(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(860, 196));
        var back = card.GameObject.AddComponent<Image>();
        back.Color = new Color(0.05f, 0.12f, 0.2f, 0.82f);
        back.RaycastTarget = false;
        var title = Widgets.Label(card.Transform, "Title", "HOW TO PLAY", 26, Palette.Gold, new Vector2(820, 36));
        title.Bold = true;
        title.RectTransform.Anchor(new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(820, 36));
        var lines = which == Cannon ? CannonLines : FightLines;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = Widgets.Label(card.Transform, "Line " + (i + 1), lines[i], 19, Palette.UiText, new Vector2(840, 30));
            line.RectTransform.Anchor(new Vector2(0.5f, 1f), new Vector2(0, -62 - 34 * i), new Vector2(840, 30));
        }
        card.GameObject.AddComponent<TutorialCard>();
        card.GameObject.SetActive(false);

        var hook = SceneFlow.After(ShowAfter, "Tutorial Hook", calls => { });
        hook.Tutorial = card.GameObject;
        hook.InvokeFunc.Add(hook, h => h.ShowTutorial(which));
        return hook;
    }
}
