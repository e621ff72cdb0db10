using System.ComponentModel;
using System.Diagnostics;
using Flotilla.Raylib.Window;

namespace Flotilla;

/// <summary>
/// Shows part of this run again: the run so far is written to its replay file and played in a window of its
/// own, in a second copy of the game, while this one waits out of sight, untouched, and comes back after.
/// </summary>
internal static class WatchAgain
{
    public const string CouldNotShow = "The replay could not be shown.";

    public static void Show(WindowHost window, RunRecording recording, int fromFrame, RunOptions options)
    {
        var runtime = window.Runtime;
        if (!recording.Save(runtime.Log))
        {
            runtime.Notices.Show(CouldNotShow);
            return;
        }
        var exe = Environment.ProcessPath ?? "dotnet";
        var info = new ProcessStartInfo(exe) { UseShellExecute = false };
        // Run as "dotnet Flotilla.dll", the second copy needs the same two parts.
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") info.ArgumentList.Add(typeof(WatchAgain).Assembly.Location);
        foreach (var a in new[] { "--replay", recording.Path, "--from-frame", fromFrame.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            info.ArgumentList.Add(a);
        if (options.Verbose) info.ArgumentList.Add("--verbose");

        window.Hide();
        try
        {
            using var viewer = Process.Start(info)!;
            viewer.WaitForExit();
            if (viewer.ExitCode != 0)
            {
                runtime.Log.Warning($"The replay viewer ended with code {viewer.ExitCode}.");
                runtime.Notices.Show(CouldNotShow);
            }
        }
        catch (Win32Exception e)
        {
            runtime.Log.Warning($"The replay viewer could not start: {e.Message}");
            runtime.Notices.Show(CouldNotShow);
        }
        finally
        {
            window.Show();
        }
    }
}
