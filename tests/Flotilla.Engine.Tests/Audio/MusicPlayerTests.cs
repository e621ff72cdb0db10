/*
 * Checks the music player's cross-fades and stings, then the mixer's limiter and the cap on
 * one-shots. Fades are read as gains through GainOf, and loudness from the newest sample that
 * Drain returns. The clips are mostly constant levels, so an output sample is simply the level
 * times the gains in force. Fades and ducking take time, so the tests let frames pass before they
 * read a settled value.
 */
namespace Flotilla.Engine.Tests.Audio;

public sealed class MusicPlayerTests
{
    private static AudioClip Level(string name, float level, float seconds, int rate = 1000) =>
        new(name, Enumerable.Repeat(level, (int)(seconds * rate)).ToArray(), rate);

    private static float[] Drain(AudioMixer mixer)
    {
        var buffer = new float[mixer.BufferedSamples];
        mixer.ReadOutput(buffer);
        return buffer;
    }

    /// <summary>
    /// A clip that is not sounding counts as gain 0. Single throws if the same clip sounds twice,
    /// so this also catches a theme laid over itself.
    /// </summary>
    private static float GainOf(MusicPlayer music, AudioClip clip) =>
        music.Sounding.Where(s => s.Clip == clip).Select(s => s.Gain).DefaultIfEmpty(0f).Single();

    [Fact]
    public void A_new_theme_cross_fades_with_the_old_and_a_theme_already_playing_carries_on()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var music = host.Runtime.Audio.Music;
        var calm = Level("Calm", 0.2f, 3f);
        var lively = Level("Lively", 0.2f, 3f);

        music.Play(calm, 1f);
        host.RunSeconds(2f);
        Assert.Equal(1f, GainOf(music, calm), 3);
        // Asking for the theme that is already playing must not restart it, which would drop the
        // gain to 0.
        music.Play(calm, 1f);
        Assert.Equal(1f, GainOf(music, calm), 3);

        music.Play(lively, 1f);
        host.RunSeconds(0.5f);
        Assert.Equal(0.5f, GainOf(music, calm), 2);
        Assert.Equal(0.5f, GainOf(music, lively), 2);
        Assert.Same(lively, music.Theme);

        // Turning back half-way picks the old theme up where its fade has got to.
        music.Play(calm, 1f);
        // Calm was at 0.5 and rises by 1 per second, so 0.25 s brings it to 0.75; a fade begun
        // anew would be at 0.25.
        host.RunSeconds(0.25f);
        Assert.Equal(0.75f, GainOf(music, calm), 2);
        host.RunSeconds(1f);
        // Lively has faded out and left the list. Calm has sounded for 3.75 s although its clip
        // lasts 3 s, so a theme goes round.
        Assert.Equal([calm], music.Sounding.Select(s => s.Clip));
    }

    [Fact]
    public void The_theme_dips_under_a_sting_and_comes_back_after_it_and_the_volumes_scale_it()
    {
        using var host = new HeadlessHost(frameTime: 0.01f);
        var mixer = host.Runtime.Audio;
        mixer.OpenOutput(1000);
        var music = mixer.Music;
        music.Play(Level("Theme", 0.5f, 1f), 0f);
        music.Volume = 0.8f;
        mixer.Volume = 0.5f;
        host.RunFrames(5);
        // Level 0.5 x music volume 0.8 x master volume 0.5 = 0.2.
        Assert.Equal(0.2f, Drain(mixer)[^1], 4);

        music.Sting(Level("Sting", 0.1f, 0.5f));
        host.RunFrames(30);
        // At 0.3 s the sting is still sounding and the theme is fully ducked. The sting goes
        // through the same volumes, 0.1 x 0.8 x 0.5 = 0.04, but is not ducked itself.
        Assert.Equal(0.2f * MusicPlayer.DuckLevel + 0.04f, Drain(mixer)[^1], 4);
        // The sting ends after 20 of these frames, and the other 30 let the theme rise again.
        host.RunFrames(50);
        Assert.Equal(0, music.StingsPlaying);
        Assert.Equal(0.2f, Drain(mixer)[^1], 4);
    }

    [Fact]
    public void Many_loud_sounds_at_once_stay_under_full_scale_and_quiet_sound_comes_back_untouched()
    {
        using var host = new HeadlessHost(frameTime: 0.01f);
        var mixer = host.Runtime.Audio;
        mixer.OpenOutput(8000);
        // The samples flip between 0.9 and -0.9 and all bangs start together, so their peaks add
        // up instead of cancelling: 120 of them would reach 108 without a limiter.
        var bang = new AudioClip("Bang", Enumerable.Range(0, 800).Select(i => i % 2 == 0 ? 0.9f : -0.9f).ToArray(), 8000);
        for (var i = 0; i < 40; i++)
        {
            var source = new GameObject($"Gun {i}").AddComponent<AudioSource>();
            for (var shot = 0; shot < 3; shot++) source.PlayOneShot(bang);
        }
        host.RunFrames(10);
        var loud = Drain(mixer);
        Assert.All(loud, x => Assert.InRange(MathF.Abs(x), 0f, AudioMixer.Ceiling + 1e-6f));
        // Without this lower bound, plain silence would pass the check above.
        Assert.True(loud.Max() > 0.9f * AudioMixer.Ceiling, "the limiter holds the mix near full scale, not far under it");

        var hum = new GameObject("Hum").AddComponent<AudioSource>();
        hum.Clip = Level("Hum", 0.3f, 5f, 8000);
        hum.Play();
        // The bangs have run out, and 3 s give the limiter time to let go. The hum lasts 5 s, so
        // it is still sounding when the last sample is read.
        host.RunFrames(300);
        Assert.Equal(0.3f, Drain(mixer)[^1], 3);
        Assert.Equal(1f, mixer.LimiterGain, 3);
    }

    [Fact]
    public void A_source_keeps_its_newest_one_shots_up_to_the_cap()
    {
        using var host = new HeadlessHost();
        var source = new GameObject("Gun").AddComponent<AudioSource>();
        // No frame runs between the shots, so none can end by itself and only the cap can hold the
        // count down.
        for (var i = 0; i < AudioSource.MaxOneShots + 5; i++) source.PlayOneShot(Level("Shot", 0.1f, 1f));
        Assert.Equal(AudioSource.MaxOneShots, source.OneShotsPlaying);
    }
}
