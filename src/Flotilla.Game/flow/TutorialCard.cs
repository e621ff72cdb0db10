using Flotilla.Engine;

namespace Flotilla.Game.Flow;

/// <summary>
/// A short how-to card over the start of play: it stays a moment for reading, then goes at the player's
/// first steer or key, or by itself after a while. It never takes the controls from the raft.
/// </summary>
public sealed class TutorialCard : Behaviour
{
    /// <summary>Shown at least this long, so a held key does not whisk it away unread.</summary>
    public const float ReadSeconds = 1.5f;

    /// <summary>Gone by itself after this long.</summary>
    public const float MostSeconds = 12f;

    private float shown;

    protected override void OnEnable() => shown = 0f;

    protected override void Update()
    {
        shown += Runtime.Time.UnscaledDeltaTime;
        var input = Runtime.Input;
        var acted = input.AnyKeyDown || input.GetMouseButtonDown(0)
            || input.GetAxisRaw("Horizontal") != 0f || input.GetAxisRaw("Vertical") != 0f;
        if (shown >= MostSeconds || (shown >= ReadSeconds && acted)) GameObject.SetActive(false);
    }
}
