using System.Globalization;
using System.Text;
using System.Text.Json;
using Flotilla.Engine;
using Flotilla.Game.Autoplay;
using Flotilla.Game.Scenes;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Tests;

/// <summary>What only changes the picture runs only when frames are presented, and leaving it out changes no rule.</summary>
public sealed class PresentationTests
{
    [Theory]
    [InlineData(SceneNames.GameplayLevel)]
    [InlineData(SceneNames.GameplayProjectile)]
    public void The_same_seed_ends_with_the_same_facts_whether_or_not_the_frames_are_presented(string scene)
    {
        var (headless, headlessPlaces) = Run(scene, presented: false);
        var (presented, presentedPlaces) = Run(scene, presented: true);
        Assert.Equal(headless, presented);
        Assert.Equal(headlessPlaces, presentedPlaces);
        Assert.Contains("\"fightsWon\"", headless, StringComparison.Ordinal);
    }

    /// <summary>The run report without its wall time, and where every top-level object stands.</summary>
    private static (string Report, string Places) Run(string scene, bool presented)
    {
        const ulong seed = 3;
        using var host = new HeadlessHost(new RuntimeOptions { Seed = seed, ScreenSize = new(1280, 720) }) { Presenting = presented };
        var runtime = host.Runtime;
        runtime.Input.Source = new Autoplayer(runtime, seed);
        GameScenes.Register(runtime);
        host.Load(scene);
        host.RunSeconds(150f);

        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("frames", runtime.Time.FrameCount);
            w.WriteNumber("errorsLogged", runtime.Log.ErrorsLogged);
            w.WriteNumber("callbackExceptions", runtime.CallbackExceptions);
            w.WriteNumber("liveObjects", runtime.LiveObjectCount);
            foreach (var contributor in runtime.ReportContributors) contributor.WriteFacts(w);
            w.WriteEndObject();
        }
        var places = new StringBuilder();
        foreach (var go in runtime.AllObjects())
        {
            // A puff drifts only on screen; where it floats is part of the picture, not of the game.
            if (go.Transform.Parent is not null || go.GetComponent<Effects.Puff>() is not null) continue;
            var p = go.Transform.Position;
            places.AppendLine(CultureInfo.InvariantCulture, $"{go.Name} {go.ActiveInHierarchy} {p.X:R} {p.Y:R} {p.Z:R}");
        }
        return (Encoding.UTF8.GetString(buffer.ToArray()), places.ToString());
    }
}
