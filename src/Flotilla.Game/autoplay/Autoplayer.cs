using System.Numerics;
using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Match;
using Flotilla.Game.Rafts;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Autoplay;

/// <summary>
/// Plays the player's raft as a keyboard-and-pad player would, through the input layer: the left stick steers
/// toward what the <see cref="Helm"/> picks, and while one of the match's panels is open the
/// <see cref="PanelPilot"/> answers it with the arrow keys and Enter.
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
    private readonly MenuPilot menuPilot;
    private readonly CannonPilot cannonPilot;
    private readonly PanelPilot panels;
    private readonly WheelPilot wheel;
    private readonly FlowPilot flow;
    private GameManager? match;

    public Autoplayer(Runtime runtime, ulong seed, HelmPolicy policy = HelmPolicy.Normal)
    {
        this.runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        helm = new Helm(new Rng(seed ^ SeedSalt), policy);
        menuPilot = new MenuPilot(runtime);
        cannonPilot = new CannonPilot(new Rng(~seed ^ SeedSalt));
        panels = new PanelPilot(runtime);
        wheel = new WheelPilot(runtime);
        flow = new FlowPilot(runtime);
    }

    /// <summary>Chooses the raft's heading; shared so tests can see what it is after.</summary>
    public Helm Helm => helm;

    /// <summary>Presses of a panel's control so far.</summary>
    public int PanelPresses => panels.Presses;

    public void Poll(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (flow.Poll(frame) || menuPilot.Poll(frame) || wheel.Poll(frame)) return;
        var gm = GameManager.Of(runtime);
        if (gm is null) return;
        if (gm != match)
        {
            match = gm;
            helm.Reset();
            cannonPilot.Reset();
            panels.Reset();
        }
        if (panels.Poll(gm, frame, runtime.Time.UnscaledDeltaTime)) return;

        if (GameManager.Paused || gm.Player.GetComponent<Runner>() is not { IsDestroyed: false, StopForFight: false } player) return;
        var step = runtime.Time.DeltaTime;
        Steer(frame, gm.Kind == LevelKind.Cannon ? cannonPilot.Heading(player, step) : helm.Heading(player, step));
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
