using System.Numerics;
using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Flow;
using Flotilla.Game.Match;
using Flotilla.Game.Progress;

namespace Flotilla.Game.Autoplay;

/// <summary>
/// Answers the match's panels as a keyboard player would: reads a panel for a moment, walks the selection
/// with the arrow keys to the control it wants and presses Enter. On the level-complete panel it buys the
/// cheapest upgrade the coins cover, then goes on; on the results it plays again; the pause menu it resumes.
/// </summary>
internal sealed class PanelPilot
{
    private readonly Runtime runtime;
    private UIManager? ui;
    private float panelSeconds;
    private float nextPress;
    private bool advertAsked;
    private int resultsSeen;

    public PanelPilot(Runtime runtime) => this.runtime = runtime;

    /// <summary>Presses of a panel's control so far.</summary>
    public int Presses { get; private set; }

    /// <summary>A new match: the display is found again.</summary>
    public void Reset()
    {
        ui = runtime.FindObjectsOfType<UIManager>().FirstOrDefault();
        panelSeconds = 0f;
    }

    /// <summary>True while a panel is open; the raft is not steered then.</summary>
    public bool Poll(GameManager gm, InputFrame frame, float dt)
    {
        var panel = OpenPanel(gm);
        if (panel is null)
        {
            panelSeconds = 0f;
            return false;
        }
        if (panelSeconds == 0f)
        {
            nextPress = Autoplayer.ReadSeconds;
            advertAsked = false;
            if (panel == ui?.panelGameOver) resultsSeen++;
        }
        panelSeconds += dt;
        if (panelSeconds < nextPress) return true;

        var wanted = Wanted(gm, panel);
        var selected = runtime.Ui.Events.CurrentSelectable;
        if (selected is null || !selected.Transform.IsChildOf(panel.Transform))
        {
            Move(frame, Key.DownArrow);
            return true;
        }
        if (wanted is not null && selected != wanted)
        {
            Move(frame, Toward(selected, wanted));
            return true;
        }
        frame.Keys[(int)Key.Enter] = true;
        Presses++;
        if (wanted is not null && wanted.GameObject == UpgradeEndLevel.instance?.UnitButton) advertAsked = true;
        nextPress = panelSeconds + Autoplayer.PressInterval;
        return true;
    }

    /// <summary>An arrow, then a short look: the selection has only moved.</summary>
    private void Move(InputFrame frame, Key arrow)
    {
        frame.Keys[(int)arrow] = true;
        nextPress = panelSeconds + Autoplayer.ReadSeconds / 3f;
    }

    private GameObject? OpenPanel(GameManager gm)
    {
        if (ui.Exists())
        {
            if (ui!.panelGameOver.ActiveInHierarchy) return ui.panelGameOver;
            if (ui.panelMenu.ActiveInHierarchy) return ui.panelMenu;
        }
        return gm.LevelCompletePanel.ActiveInHierarchy ? gm.LevelCompletePanel : null;
    }

    /// <summary>The control to press: an upgrade the coins cover, else the crew by advert once, else the panel's first control.</summary>
    private Selectable? Wanted(GameManager gm, GameObject panel)
    {
        // Now and then, after a game that did not earn the wheel, back to the main menu.
        if (panel == ui?.panelGameOver && resultsSeen % 2 == 0 && gm.CalculatePlace() != 1)
            return panel.GetComponentsInChildren<Button>().Find(b => b.Name == "Results Main Menu") ?? panel.GetComponent<Panel>()?.FirstSelected;
        if (panel != gm.LevelCompletePanel || UpgradeEndLevel.instance is not { } screen || screen.Runtime != runtime || !screen.GameObject.ActiveInHierarchy)
            return panel.GetComponent<Panel>()?.FirstSelected;
        var damage = screen.DamagePriceText.GameObject.ActiveInHierarchy;
        var health = screen.HpPriceText.GameObject.ActiveInHierarchy;
        var pick = (damage, health) switch
        {
            (true, true) => screen.HpPrice < screen.DamagePrice ? screen.HpButton : screen.DamageButton,
            (true, false) => screen.DamageButton,
            (false, true) => screen.HpButton,
            // Neither is covered: the crew upgrade, by advert, once per opening when an advert is ready.
            _ => advertAsked || !AdvertReady() ? null : screen.UnitButton,
        };
        return pick?.GetComponent<Selectable>() ?? panel.GetComponent<Panel>()?.FirstSelected;
    }

    private bool AdvertReady() => HomeScreen.instance is { } ads && runtime.Ads.Rewarded.IsReady(ads.RewardedAdUnitId);

    /// <summary>The arrow that leads from one control toward another on screen: first to its row, then along it.</summary>
    private static Key Toward(Selectable from, Selectable to)
    {
        var a = from.RectTransform.Position;
        var b = to.RectTransform.Position;
        if (MathF.Abs(b.Y - a.Y) > SameRow) return b.Y > a.Y ? Key.UpArrow : Key.DownArrow;
        return b.X > a.X ? Key.RightArrow : Key.LeftArrow;
    }

    /// <summary>Controls whose centres are this close in height (pixels) sit on one row.</summary>
    private const float SameRow = 10f;
}
