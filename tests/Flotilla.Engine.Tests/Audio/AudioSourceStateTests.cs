/*
 * Checks the play state of an audio source, without opening an output or looking at samples. Rig
 * gives a host with frames of 0.05 s and one source, and the tests start, pause, stop or disable
 * it and read its flags and time after a number of frames. A source can sound in two ways, through
 * its own clip and through one-shots: IsPlaying and Time follow only the own clip, while
 * IsSounding covers both.
 */
namespace Flotilla.Engine.Tests.Audio;

public sealed class AudioSourceStateTests
{
    // 1 kHz samples keep clip lengths exact: a 0.1 s clip is 100 samples.
    private static AudioClip Clip(float seconds, float level = 0.5f, string name = "Clip") =>
        new(name, Enumerable.Repeat(level, (int)MathF.Round(seconds * 1000)).ToArray(), 1000);

    /// <summary>
    /// The caller takes over the host and has to dispose it, which is why each test puts it in a
    /// using variable of its own.
    /// </summary>
    private static (HeadlessHost Host, AudioSource Source) Rig(float frameTime = 0.05f)
    {
        var host = new HeadlessHost(frameTime: frameTime);
        var source = new GameObject("Sound Manager").AddComponent<AudioSource>();
        return (host, source);
    }

    [Fact]
    public void Play_sounds_until_the_clip_ends_in_real_time_whatever_the_game_speed()
    {
        var (host, source) = Rig();
        using var _ = host;
        // With game time stopped, any progress has to come from real time.
        host.Runtime.Time.TimeScale = 0f;
        source.Clip = Clip(0.2f);
        source.Play();
        Assert.True(source.IsPlaying);

        // Three frames reach 0.15 s of the 0.2 s clip; the fourth reaches the end, and the source
        // drops out of the mixer's active ones.
        host.RunFrames(3);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.15f, source.Time, 4);
        host.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, host.Runtime.Audio.ActiveSources);
    }

    [Fact]
    public void A_looping_clip_goes_round_and_stop_ends_it()
    {
        var (host, source) = Rig();
        using var _ = host;
        source.Clip = Clip(0.2f);
        source.Loop = true;
        source.Play();

        // Five frames are 0.25 s, one round of 0.2 s and 0.05 s into the next.
        host.RunFrames(5);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.05f, source.Time, 4);

        source.Stop();
        Assert.False(source.IsPlaying);
        host.Step();
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Pause_holds_the_place_and_unpause_goes_on_from_there()
    {
        var (host, source) = Rig();
        using var _ = host;
        source.Clip = Clip(0.2f);
        source.Play();
        host.RunFrames(2);
        source.Pause();
        // Ten frames are 0.5 s, longer than the whole clip, so a pause that let time run on would
        // show.
        host.RunFrames(10);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.1f, source.Time, 4);

        source.UnPause();
        host.Step();
        Assert.True(source.IsPlaying);
        Assert.Equal(0.15f, source.Time, 4);

        // Play starts over from the beginning.
        source.Play();
        Assert.Equal(0f, source.Time);
    }

    /// <summary>
    /// The tick lasts two frames. The first runs through frames 1 and 2 and the second through 2
    /// and 3, so the count goes 2, 1, 0, while the looping motor keeps its own time of 0.15 s.
    /// </summary>
    [Fact]
    public void One_shots_overlap_each_other_and_the_own_clip_and_each_ends_with_its_clip()
    {
        var (host, source) = Rig();
        using var _ = host;
        var tick = Clip(0.1f, name: "Tick");
        source.Clip = Clip(1f, name: "Motor");
        source.Loop = true;
        source.Play();

        source.PlayOneShot(tick);
        host.Step();
        source.PlayOneShot(tick);
        Assert.Equal(2, source.OneShotsPlaying);

        host.Step();
        Assert.Equal(1, source.OneShotsPlaying);
        host.Step();
        Assert.Equal(0, source.OneShotsPlaying);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.15f, source.Time, 4);
    }

    [Fact]
    public void A_one_shot_alone_does_not_count_as_playing_and_stop_silences_it()
    {
        var (host, source) = Rig();
        using var _ = host;
        source.PlayOneShot(Clip(1f));
        // Code that waits for IsPlaying to turn false therefore does not wait for one-shots.
        Assert.False(source.IsPlaying);
        Assert.True(source.IsSounding);

        source.Stop();
        Assert.False(source.IsSounding);
        Assert.Equal(0, source.OneShotsPlaying);
    }

    [Fact]
    public void A_source_switched_off_or_destroyed_falls_silent_and_ignores_play_while_off()
    {
        var (host, source) = Rig();
        using var _ = host;
        source.Clip = Clip(1f);
        source.Play();
        source.PlayOneShot(Clip(1f));

        source.GameObject.SetActive(false);
        Assert.False(source.IsSounding);
        // Calls made while the object is inactive are dropped.
        source.Play();
        source.PlayOneShot(Clip(1f));
        Assert.False(source.IsSounding);

        // The source can be used again once its object is active; it is playing when it is
        // destroyed, so the mixer has something to let go of.
        source.GameObject.SetActive(true);
        source.Play();
        host.Runtime.Destroy(source.GameObject);
        // Gives the destruction a frame to take effect before the source is checked.
        host.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, host.Runtime.Audio.ActiveSources);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_when_the_source_comes_on_and_play_without_a_clip_does_nothing()
    {
        using var host = new HeadlessHost();
        // Holds the components back until EndConstruction. The clip and PlayOnAwake are set after
        // AddComponent, so they have to be in place before the source comes on.
        host.Runtime.BeginConstruction();
        var go = new GameObject("Raft");
        var motor = go.AddComponent<AudioSource>();
        motor.Clip = Clip(1f);
        motor.PlayOnAwake = true;
        var empty = go.AddComponent<AudioSource>();
        host.Runtime.EndConstruction();

        empty.Play();
        // No frame has run yet, so the clip started as construction ended.
        Assert.True(motor.IsPlaying);
        Assert.False(empty.IsPlaying);
    }
}
