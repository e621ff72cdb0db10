using System.Numerics;
using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Match;
using Flotilla.Game.Rafts;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Autoplay;

/// <summary>
/// Plays the player's raft as a keyboard-and-pad player would, through the input layer: the left stick steers
/// toward what the <see cref="Helm"/> picks, and when a mission's panel opens (complete or failed) it reads
/// it for a moment and presses Enter on the selected control, or an arrow key first when none is selected.
/// It draws only from its own seeded source, so a seed gives the same play every time.
/// </summary>
public sealed class Autoplayer : IInputSource
{
    /// <summary>Seconds a panel is shown before its control is pressed.</summary>
    public const float ReadSeconds = 1.5f;

    /// <summary>Seconds between two presses while the same panel stays open.</summary>
    public const float PressInterval = 2f;

    /// <summary>Mixed into the seed so the autoplayer's draws are not a copy of the match's own.</summary>
    private const ulong SeedSalt = 0xA070_97A1_0000_0001UL;

    private readonly Runtime runtime;
    private readonly Helm helm;
    private readonly CannonPilot cannonPilot;
    private GameManager? match;
    private float panelSeconds;
    private float nextPress;

    public Autoplayer(Runtime runtime, ulong seed)
    {
        this.runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        helm = new Helm(new Rng(seed ^ SeedSalt));
        cannonPilot = new CannonPilot(new Rng(~seed ^ SeedSalt));
    }

    /// <summary>Chooses the raft's heading; shared so tests can see what it is after.</summary>
    public Helm Helm => helm;

    /// <summary>Presses of a panel's control so far.</summary>
    public int PanelPresses { get; private set; }

    public void Poll(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var gm = GameManager.instance;
        if (gm is null || gm.IsDestroyed) return;
        if (gm != match)
        {
            match = gm;
            helm.Reset();
            cannonPilot.Reset();
            panelSeconds = 0f;
        }

        var dt = runtime.Time.UnscaledDeltaTime;
        var panel = OpenPanel(gm);
        if (panel is not null)
        {
            Answer(panel, frame, dt);
            return;
        }
        panelSeconds = 0f;

        if (GameManager.Paused || gm.Player.GetComponent<Runner>() is not { IsDestroyed: false, StopForFight: false } player) return;
        var step = runtime.Time.DeltaTime;
        Steer(frame, runtime.ActiveSceneName == SceneNames.GameplayProjectile ? cannonPilot.Heading(player, step) : helm.Heading(player, step));
    }

    private static GameObject? OpenPanel(GameManager gm)
    {
        if (gm.LevelCompletePanel.ActiveInHierarchy) return gm.LevelCompletePanel;
        if (gm.LevelFailedPanel.ActiveInHierarchy) return gm.LevelFailedPanel;
        return null;
    }

    /// <summary>Waits a moment, then Enter on the panel's selected control (an arrow first if it has none).</summary>
    private void Answer(GameObject panel, InputFrame frame, float dt)
    {
        if (panelSeconds == 0f) nextPress = ReadSeconds;
        panelSeconds += dt;
        if (panelSeconds < nextPress) return;
        nextPress = panelSeconds + PressInterval;
        var selected = runtime.Ui.Events.CurrentSelectable;
        if (selected is not null && selected.Transform.IsChildOf(panel.Transform))
        {
            frame.Keys[(int)Key.Enter] = true;
            PanelPresses++;
        }
        else
        {
            frame.Keys[(int)Key.DownArrow] = true;
            // Look again soon: the arrow has only found the control.
            nextPress = panelSeconds + ReadSeconds / 3f;
        }
    }

    /// <summary>The stick as far over as it goes toward the heading, so the dead zone cuts as little as it can.</summary>
    private static void Steer(InputFrame frame, Vector3 heading)
    {
        var reach = MathF.Max(MathF.Abs(heading.X), MathF.Abs(heading.Z));
        if (reach <= 0f) return;
        frame.GamepadConnected = true;
        frame.GamepadAxes[(int)GamepadAxis.LeftX] = heading.X / reach;
        frame.GamepadAxes[(int)GamepadAxis.LeftY] = heading.Z / reach;
    }
}
