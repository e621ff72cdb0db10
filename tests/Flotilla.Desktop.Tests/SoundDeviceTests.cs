using System.Diagnostics;
using System.Runtime.InteropServices;
using Flotilla.Engine;
using Flotilla.Raylib.Audio;

namespace Flotilla.Desktop.Tests;

/// <summary>
/// The real sound device through ALSA, pointed at a configuration of the test's own: a file device that
/// writes the samples it plays to a file (16-bit mono), or no device at all. Needs no display.
/// </summary>
public sealed class SoundDeviceTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("flotilla-alsa-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_clip_played_to_an_alsa_file_device_comes_out_as_sound()
    {
        RequireAlsa();
        var capture = Path.Combine(folder, "played.raw");
        using var env = AlsaConfig($$"""
            pcm.!default { type plug slave { pcm "tap" format S16_LE channels 1 rate 44100 } }
            pcm.tap { type file slave.pcm "sink" file "{{capture}}" format "raw" }
            pcm.sink { type null }
            """);
        using var host = new HeadlessHost();
        using var device = AudioDevice.Open(host.Runtime);
        Assert.True(device.IsOpen, "The ALSA file device did not open: " + string.Join(" | ", host.Runtime.Log.Recent.Select(l => l.Text)));

        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.PlayOneShot(new SoundSynth(44100).Tone(440f, 0.5f, Waveform.Sine, volume: 0.5f));

        // The null sink takes sound as fast as it comes, so stop as soon as the tone has reached the file, or
        // once the file holds minutes of sound (the half-second tone would long have been in it).
        var loudest = 0.0;
        var scanned = 0L;
        var clock = Stopwatch.StartNew();
        while (loudest < 0.05 && scanned < 16 << 20 && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            host.Step();
            device.Pump();
            Thread.Sleep(2);
            (loudest, scanned) = Scan(capture, scanned, loudest);
        }
        device.Dispose();

        Assert.True(loudest >= 0.05, $"The device wrote only silence (loudest RMS {loudest:0.0000} over {scanned} bytes).");
    }

    [Fact]
    public void Without_a_device_the_game_plays_silently_with_one_warning_and_sound_state_still_moves_on()
    {
        using var env = AlsaConfig("");
        using var host = new HeadlessHost();
        using var device = AudioDevice.Open(host.Runtime);
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.Clip = new SoundSynth(1000).Tone(100f, 0.05f);
        source.Play();
        for (var i = 0; i < 5; i++)
        {
            host.Step();
            device.Pump();
        }

        Assert.False(device.IsOpen);
        Assert.Equal("No sound device: the game plays silently.", Assert.Single(host.Runtime.Log.Recent, l => l.Level == LogLevel.Warning).Text);
        Assert.False(source.IsPlaying);
    }

    private static void RequireAlsa()
    {
        if (!OperatingSystem.IsLinux()) Assert.Skip("The ALSA file device exists on Linux only.");
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa))
            Assert.Skip("ALSA (libasound.so.2) is missing: install libasound2 to test the sound device; .ci/run does.");
        NativeLibrary.Free(alsa);
    }

    /// <summary>Loudest 1024-sample stretch so far, reading on from where the last scan stopped.</summary>
    private static (double Loudest, long Scanned) Scan(string path, long from, double loudest)
    {
        if (!File.Exists(path)) return (loudest, from);
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        const int Window = 1024;
        var bytes = new byte[Window * 2];
        file.Position = from;
        while (file.Length - file.Position >= bytes.Length)
        {
            file.ReadExactly(bytes);
            var sum = 0.0;
            for (var i = 0; i < Window; i++)
            {
                var s = BitConverter.ToInt16(bytes, i * 2) / 32768.0;
                sum += s * s;
            }
            loudest = Math.Max(loudest, Math.Sqrt(sum / Window));
        }
        return (loudest, file.Position);
    }

    /// <summary>
    /// Points ALSA at a configuration of our own for the rest of the test, and keeps a sound server from
    /// being used instead. The native environment is what the audio library reads, so it is set there.
    /// </summary>
    private EnvironmentScope AlsaConfig(string text)
    {
        var path = Path.Combine(folder, "asound.conf");
        File.WriteAllText(path, text);
        return new EnvironmentScope(("ALSA_CONFIG_PATH", path), ("PULSE_SERVER", "unix:" + Path.Combine(folder, "no-server")));
    }

    private sealed class EnvironmentScope : IDisposable
    {
        private readonly (string Name, string? Old)[] saved;

        public EnvironmentScope(params (string Name, string Value)[] values)
        {
            saved = [.. values.Select(v => (v.Name, Marshal.PtrToStringUTF8(getenv(v.Name))))];
            foreach (var (name, value) in values) Check(setenv(name, value, 1));
        }

        public void Dispose()
        {
            foreach (var (name, old) in saved) Check(old is null ? unsetenv(name) : setenv(name, old, 1));
        }

        private static void Check(int result) => Assert.True(result == 0, "Could not change the process environment.");

        // Strings go to libc as UTF-8 on Unix.
        [DllImport("libc")]
        private static extern nint getenv(string name);

        [DllImport("libc")]
        private static extern int setenv(string name, string value, int overwrite);

        [DllImport("libc")]
        private static extern int unsetenv(string name);
    }
}
