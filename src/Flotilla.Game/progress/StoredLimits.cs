using Flotilla.Engine;
using Flotilla.Game.Art;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Progress;

/// <summary>
/// The values of the saved progress the game can use. A stored value outside is read as the nearest one, so
/// an edited or damaged file never wraps a balance negative, never indexes past a colour list and never
/// leaves a best score that nothing can beat.
/// </summary>
public static class StoredLimits
{
    /// <summary>Far above any honest balance, and far enough below the 32-bit limit that earning never wraps.</summary>
    public const int MostCoins = 1_000_000_000;

    public const int HighestLevel = 1_000_000;

    public const float HighestScore = 1e12f;

    public static void Apply(SettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.Limit(SettingsKeys.TotalCoins, 0, MostCoins);
        settings.Limit(SettingsKeys.Gems, 0, MostCoins);
        settings.Limit(SettingsKeys.Level, SettingsKeys.FirstLevel, HighestLevel);
        settings.Limit(SettingsKeys.CurrentColor, 0, Palette.Flags.Length - 1);
        settings.Limit(SettingsKeys.ModelColour, 0, Palette.Crews.Length - 1);
        settings.Limit(SettingsKeys.Hat, (int)Hat.NONE, (int)Hat.LAST_HAT - 1);
        settings.Limit(SettingsKeys.TotalGames, 0, int.MaxValue);
        settings.Limit(SettingsKeys.BestScore, 0f, HighestScore);
        settings.Limit(SettingsKeys.TotalScore, 0f, HighestScore);
    }
}
