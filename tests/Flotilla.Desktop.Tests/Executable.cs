/*
 * Starts the game through dotnet in a child process, waits for it, and returns its exit code and
 * error text. Both public entry points end in the private Run, which puts an optional wrapper
 * command in front; RunUnprivileged uses that to drop root rights through setpriv.
 */
using System.Diagnostics;

namespace Flotilla.Desktop.Tests;

/// <summary>Runs the game's executable in its own process.</summary>
internal static class Executable
{
    public static (int ExitCode, string Errors) Run(Action<IDictionary<string, string?>> environment, params string[] args) =>
        Run(environment, [], args);

    /// <summary>
    /// Runs it as a user without privileges: as "nobody" when the tests run as root, whom file modes do not
    /// stop; null when that cannot be arranged here.
    /// </summary>
    public static (int ExitCode, string Errors)? RunUnprivileged(Action<IDictionary<string, string?>> environment, params string[] args)
    {
        if (!Environment.IsPrivilegedProcess) return Run(environment, args);
        if (!File.Exists("/usr/bin/setpriv")) return null;
        return Run(env =>
        {
            // Root's home is normally closed to other users, so the child gets a writable one. The
            // caller's changes come afterwards and can override it.
            env["HOME"] = Path.GetTempPath();
            env["DOTNET_CLI_HOME"] = Path.GetTempPath();
            environment(env);
        }, ["/usr/bin/setpriv", "--reuid=65534", "--regid=65534", "--clear-groups"], args);
    }

    private static (int ExitCode, string Errors) Run(Action<IDictionary<string, string?>> environment, string[] wrapper, string[] args)
    {
        var info = new ProcessStartInfo(wrapper.Length > 0 ? wrapper[0] : "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var w in wrapper.Skip(1)) info.ArgumentList.Add(w);
        if (wrapper.Length > 0) info.ArgumentList.Add("dotnet");
        info.ArgumentList.Add(typeof(Flotilla.Program).Assembly.Location);
        foreach (var a in args) info.ArgumentList.Add(a);
        // A fresh folder keeps runs apart from each other and from real saves; the callback runs
        // next, so a caller can replace or remove it.
        info.Environment["FLOTILLA_DATA_DIR"] = Path.GetDirectoryName(Desktop.TempFile("data"));
        environment(info.Environment);
        using var p = Process.Start(info)!;
        // Error output is drained in the background while standard output is read; otherwise a
        // full pipe could leave both processes waiting on each other.
        var errors = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the executable did not finish within two minutes");
        }
        return (p.ExitCode, errors.Result);
    }
}
