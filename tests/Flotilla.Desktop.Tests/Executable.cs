using System.Diagnostics;

namespace Flotilla.Desktop.Tests;

/// <summary>Runs the game's executable in its own process.</summary>
internal static class Executable
{
    public static (int ExitCode, string Errors) Run(Action<IDictionary<string, string?>> environment, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(typeof(Flotilla.Program).Assembly.Location);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["FLOTILLA_DATA_DIR"] = Path.GetDirectoryName(Desktop.TempFile("data"));
        environment(info.Environment);
        using var p = Process.Start(info)!;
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
