/*
 * Writes a settings file, takes away the right to read it or its whole folder, and runs the game
 * as a user whom file modes do stop. The run must succeed with a warning, and the earlier settings
 * must survive unchanged.
 */
using Flotilla.Engine;

namespace Flotilla.Desktop.Tests;

/// <summary>Real file modes, run as a user they stop: the game starts, warns, and keeps the file it could not read.</summary>
public sealed class DataFolderPermissionTests : IDisposable
{
    private const string Earlier = "{\"version\": 1, \"ints\": {\"TotalCoins\": 500}, \"floats\": {}}";

    private readonly string root = Directory.CreateTempSubdirectory("flotilla-modes-").FullName;

    public void Dispose()
    {
        // A folder left with no permissions cannot be listed or emptied by an ordinary user, so
        // the owner's rights come back before the recursive delete.
        if (!OperatingSystem.IsWindows())
            foreach (var d in Directory.GetDirectories(root)) File.SetUnixFileMode(d, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(root, recursive: true);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_settings_file_or_folder_the_player_cannot_read_starts_from_defaults_with_a_warning(bool wholeFolder)
    {
        if (!OperatingSystem.IsLinux()) { Assert.Skip("File modes here are Unix ones."); return; }
        // Read, write and execute for owner, group and others, so that the child can enter even
        // when it runs as another user.
        const UnixFileMode everyone = (UnixFileMode)0b111_111_111;
        File.SetUnixFileMode(root, everyone);
        var folder = Path.Combine(root, "data");
        Directory.CreateDirectory(folder);
        File.SetUnixFileMode(folder, everyone);
        var settings = Path.Combine(folder, RuntimeOptions.SettingsFileName);
        File.WriteAllText(settings, Earlier);
        File.SetUnixFileMode(settings, UnixFileMode.None);
        // Closing the folder comes last, as the file inside could not be reached afterwards.
        if (wholeFolder) File.SetUnixFileMode(folder, UnixFileMode.None);

        var result = Executable.RunUnprivileged(env => env[DataFolder.EnvironmentVariable] = folder,
            "--headless", "--scene", "Gameplay_Level", "--seconds", "3");
        if (result is not { } run) { Assert.Skip("Running as root, and no setpriv to run as another user."); return; }

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Contains("warning: Settings file", run.Errors, StringComparison.Ordinal);
        File.SetUnixFileMode(folder, everyone);
        // With only the file unreadable, the game moves it aside under a new name; with the folder
        // closed, it stays where it was.
        var kept = wholeFolder ? settings : Assert.Single(Directory.GetFiles(folder, "settings.json.unreadable-*"));
        File.SetUnixFileMode(kept, UnixFileMode.UserRead);
        Assert.Equal(Earlier, File.ReadAllText(kept));
    }
}
