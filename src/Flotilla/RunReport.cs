using System.Text.Json;
using Flotilla.Engine;

namespace Flotilla;

/// <summary>The JSON facts of a run, written at exit with --report.</summary>
internal static class RunReport
{
    /// <summary>Writes the report; the exit code of the run: 0, or 1 (with a line on standard error) when the file could not be written.</summary>
    public static int Write(string path, Runtime runtime, double wallSeconds)
    {
        var full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            using var stream = File.Create(full);
            using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
            w.WriteStartObject();
            w.WriteString("scene", runtime.ActiveSceneName);
            w.WriteNumber("frames", runtime.Time.FrameCount);
            w.WriteNumber("gameSeconds", Math.Round(runtime.Time.TimeAsDouble, 4));
            w.WriteNumber("wallSeconds", Math.Round(wallSeconds, 4));
            w.WriteNumber("errorsLogged", runtime.Log.ErrorsLogged);
            w.WriteNumber("callbackExceptions", runtime.CallbackExceptions);
            w.WriteNumber("liveObjects", runtime.LiveObjectCount);
            foreach (var contributor in runtime.ReportContributors) contributor.WriteFacts(w);
            w.WriteEndObject();
            return 0;
        }
        catch (Exception e) when (FileSystemCalls.IsFault(e))
        {
            Console.Error.WriteLine("flotilla: " + Printable.Escape($"the report could not be written to {full}: {e.Message}", 600));
            return 1;
        }
    }
}
