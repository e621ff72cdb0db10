/*
 * Checks the samples the mixer puts out, and that sources behave the same whether or not there is
 * an output. Each test opens an output at a chosen rate, plays simple clips, runs some frames and
 * takes the buffered samples with Drain. The number of samples follows from frames x frame time x
 * rate, and the clips are ramps or constant levels, so the expected values can be worked out by
 * hand.
 */
namespace Flotilla.Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    /// <summary>
    /// Sample i has the value i / samples, so an output value tells which place in the clip it came
    /// from.
    /// </summary>
    private static AudioClip Ramp(int samples, int rate) =>
        new("Ramp", Enumerable.Range(0, samples).Select(i => i / (float)samples).ToArray(), rate);

    /// <summary>
    /// Takes all that is buffered and insists on getting it in full; a later call then sees only
    /// what newer frames added.
    /// </summary>
    private static float[] Drain(AudioMixer mixer)
    {
        var buffer = new float[mixer.BufferedSamples];
        Assert.Equal(buffer.Length, mixer.ReadOutput(buffer));
        return buffer;
    }

    [Fact]
    public void The_output_carries_the_clip_at_the_source_and_master_volume_and_resamples_it()
    {
        using var host = new HeadlessHost(frameTime: 0.01f);
        var mixer = host.Runtime.Audio;
        mixer.OpenOutput(2000);
        mixer.Volume = 0.5f;
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.Volume = 0.8f;
        source.Clip = Ramp(100, 1000); // 0.1 s
        source.Play();

        host.RunFrames(3);
        var output = Drain(mixer);

        // 30 ms at twice the clip's rate: 60 samples, half-way between clip samples every other one.
        Assert.Equal(60, output.Length);
        Assert.Equal(0f, output[0], 5);
        // The gain is 0.8 x 0.5 = 0.4. Output sample 1 lies at clip position 0.5, between 0 and
        // 0.01, hence 0.005; sample 58 lies at position 29, hence 0.29.
        Assert.Equal(0.4f * 0.005f, output[1], 5);
        Assert.Equal(0.4f * 0.29f, output[58], 5);
    }

    [Fact]
    public void The_effects_volume_lowers_every_source_but_leaves_the_music_alone()
    {
        using var host = new HeadlessHost(frameTime: 0.01f);
        var mixer = host.Runtime.Audio;
        mixer.OpenOutput(1000);
        mixer.EffectsVolume = 0.25f;
        var level = new AudioClip("Level", Enumerable.Repeat(0.4f, 10).ToArray(), 1000);
        // The clip's 10 samples fill exactly one frame of 0.01 s, at 0.4 x 0.25 = 0.1.
        new GameObject("Bang").AddComponent<AudioSource>().PlayOneShot(level);
        host.RunFrames(1);
        Assert.All(Drain(mixer), x => Assert.Equal(0.1f, x, 5));

        mixer.Music.Play(new AudioClip("Theme", Enumerable.Repeat(0.4f, 1000).ToArray(), 1000), 0f);
        host.RunFrames(2);
        // The bang has ended by now, and a theme lowered by the effects volume would read 0.1
        // here.
        Assert.Equal(0.4f, Drain(mixer)[^1], 4);
    }

    [Fact]
    public void Sounds_add_up_and_a_paused_or_ended_sound_adds_nothing()
    {
        using var host = new HeadlessHost(frameTime: 0.01f);
        var mixer = host.Runtime.Audio;
        mixer.OpenOutput(1000);
        var level = new AudioClip("Level", Enumerable.Repeat(0.25f, 15).ToArray(), 1000);
        var a = new GameObject("A").AddComponent<AudioSource>();
        var b = new GameObject("B").AddComponent<AudioSource>();
        a.PlayOneShot(level);
        a.PlayOneShot(level, 2f);
        b.Clip = level;
        b.Play();
        b.Pause();

        host.RunFrames(2);
        var output = Drain(mixer);

        // The two one-shots give 0.25 + 0.25 x 2 = 0.75 and the paused source nothing. The clips
        // end at sample 15, in the middle of the second frame, so the last 5 of the 20 samples
        // must be silent.
        Assert.All(output[..15], x => Assert.Equal(0.75f, x, 5));
        Assert.All(output[15..], x => Assert.Equal(0f, x, 5));
    }

    [Fact]
    public void Play_state_moves_on_the_same_with_and_without_an_output()
    {
        // Records the source's time over 100 frames, about 1.67 s, so the one-second clip also
        // goes round once.
        float[] TimesAfterFrames(bool withOutput)
        {
            using var host = new HeadlessHost(frameTime: 1f / 60f);
            if (withOutput) host.Runtime.Audio.OpenOutput(44100);
            var s = new GameObject("S").AddComponent<AudioSource>();
            s.Clip = Ramp(22050, 22050);
            s.Loop = true;
            s.Play();
            var times = new List<float>();
            for (var i = 0; i < 100; i++)
            {
                host.Step();
                times.Add(s.Time);
                if (withOutput) Drain(host.Runtime.Audio);
            }
            return [.. times];
        }

        // Compared exactly: the play position must not depend on the output's rate or on samples
        // being read.
        Assert.Equal(TimesAfterFrames(false), TimesAfterFrames(true));
    }

    [Fact]
    public void A_device_that_falls_behind_keeps_only_the_latest_stretch()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var mixer = host.Runtime.Audio;
        mixer.OpenOutput(1000, bufferSeconds: 0.25f);
        var source = new GameObject("S").AddComponent<AudioSource>();
        source.Clip = Ramp(1000, 1000);
        source.Play();

        // Five frames make 500 samples, more than the buffer holds, and nothing is read in
        // between.
        host.RunFrames(5);
        var output = Drain(mixer);

        // 0.25 s asks for 250 samples and the buffer holds 256, the next power of two. The oldest
        // are dropped, so the last one is still the newest, 499 / 1000.
        Assert.Equal(256, output.Length);
        Assert.Equal(0.499f, output[^1], 3);
    }
}
