using Flotilla.Engine;
using Flotilla.Game.Progress;

namespace Flotilla.Game.Scenes;

/// <summary>
/// How hard a level is, as scene data: a long first countdown and a quiet first half-minute for a newcomer to
/// grow a crew in, then shorter countdowns and more, better-crewed rafts sooner as the levels go by.
/// </summary>
/// <param name="BarSeconds">How long a mission's countdown bar lasts before the boss comes.</param>
/// <param name="EnemiesAfter">Seconds after the scene opens that the enemy rafts are put out.</param>
/// <param name="Enemies">How many enemy rafts are put out then (the water holds ten at most).</param>
/// <param name="CrewDraw">The upper bound of each new enemy raft's crew draw: 2 gives every raft one soldier.</param>
public sealed record Difficulty(float BarSeconds, float EnemiesAfter, int Enemies, int CrewDraw)
{
    /// <summary>The shortest countdown, from the fifth level on.</summary>
    public const float ShortestBar = 50f;

    /// <summary>The difficulty of a level number (1 is the first).</summary>
    public static Difficulty Of(int level)
    {
        var l = Math.Max(1, level);
        return new Difficulty(
            BarSeconds: MathF.Max(ShortestBar, 100f - 10f * l),
            EnemiesAfter: l switch { 1 => 30f, 2 => 15f, 3 => 8f, _ => 2f },
            Enemies: Math.Min(10, 3 + 2 * l),
            CrewDraw: Math.Min(5, 2 + l / 2));
    }

    /// <summary>The difficulty of the level the settings store holds.</summary>
    public static Difficulty Stored(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return Of(runtime.Settings.GetInt(SettingsKeys.Level, SettingsKeys.FirstLevel));
    }

    /// <summary>The fill a countdown bar loses per second.</summary>
    public float BarSpeed => 1f / BarSeconds;
}
