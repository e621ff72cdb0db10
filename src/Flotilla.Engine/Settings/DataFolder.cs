/*
 * Resolve returns the first source that is not blank and only builds a path; it creates no folder.
 */
namespace Flotilla.Engine;

/// <summary>Where the game keeps its settings and log: an explicit folder, FLOTILLA_DATA_DIR, or the per-user data folder.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "FLOTILLA_DATA_DIR";

    public static string Resolve(string? explicitFolder)
    {
        // A relative folder is made absolute against the current directory, so a later directory
        // change does not move it.
        if (!string.IsNullOrWhiteSpace(explicitFolder)) return Path.GetFullPath(explicitFolder);
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // A relative XDG_DATA_HOME is passed over like a blank one: "data" gives
            // .local/share/flotilla under the home folder, "/data" gives /data/flotilla.
            var baseDir = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return Path.Combine(baseDir, "flotilla");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Flotilla");
    }
}
