using System.Reflection;

namespace Flotilla;

/// <summary>The game's version as the build stamped it (with the commit), which a replay must match to play the same.</summary>
internal static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
