/*
 * Follows the music through scene changes, a settings change and the end of a match, reading the
 * clips and gains the player reports on a headless host. The theme tests time their checks by the
 * director's fade length. The sting tests run a started level and count stings, including whether
 * a finished match leaks into the next runtime.
 */
using Flotilla.Engine;
using Flotilla.Game.Art;
using Flotilla.Game.Flow;
using Flotilla.Game.Scenes;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Tests;

public sealed class MusicTests
{
    /// <summary>
    /// A clip that is not sounding counts as gain 0, and Single throws if the same clip sounds
    /// twice.
    /// </summary>
    private static float GainOf(MusicPlayer music, AudioClip clip) =>
        music.Sounding.Where(s => s.Clip == clip).Select(s => s.Gain).DefaultIfEmpty(0f).Single();

    [Fact]
    public void The_wheel_plays_the_calm_theme_and_going_out_on_the_water_cross_fades_to_the_lively_one()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 3 });
        GameScenes.Register(host.Runtime);
        var music = host.Runtime.Audio.Music;
        host.Load(SceneNames.Wheel);
        host.RunSeconds(MusicDirector.FadeSeconds + 0.5f);
        Assert.Equal([(Music.Calm, 1f)], music.Sounding);

        host.Runtime.LoadScene(SceneNames.GameplayLevel);
        // Halfway through the fade both gains should be near 0.5; the range leaves room for the
        // frames spent on loading.
        host.RunSeconds(MusicDirector.FadeSeconds / 2f);
        Assert.InRange(GainOf(music, Music.Calm), 0.3f, 0.7f);
        Assert.InRange(GainOf(music, Music.Lively), 0.3f, 0.7f);
        Assert.Same(Music.Lively, music.Theme);
        host.RunSeconds(MusicDirector.FadeSeconds);
        Assert.Equal([(Music.Lively, 1f)], music.Sounding);
    }

    [Fact]
    public void The_music_volume_option_applies_at_once()
    {
        using var host = new HeadlessHost();
        GameScenes.Register(host.Runtime);
        host.Load(SceneNames.Wheel);
        host.RunFrames(2);
        Assert.Equal(MusicDirector.DefaultVolume, host.Runtime.Audio.Music.Volume);
        host.Runtime.Settings.SetFloat(MusicDirector.VolumeKey, 0.25f);
        host.RunFrames(2);
        Assert.Equal(0.25f, host.Runtime.Audio.Music.Volume);
    }

    [Fact]
    public void A_match_left_on_the_thread_by_an_earlier_runtime_plays_no_sting_in_the_next()
    {
        // This level is completed and disposed first, so its finished match is what the next host
        // might wrongly react to.
        using (var earlier = new Level().Started())
        {
            earlier.Gm.OnLevelComplete();
            earlier.Step(3);
        }

        using var host = new HeadlessHost();
        GameScenes.Register(host.Runtime);
        host.Load(SceneNames.Wheel);
        host.RunFrames(5);
        Assert.Equal(0, host.Runtime.Audio.Music.StingsPlaying);
        Assert.Equal(0, host.Runtime.CallbackExceptions);
    }

    [Fact]
    public void A_mission_complete_and_a_lost_raft_each_play_their_sting_once()
    {
        using var level = new Level().Started();
        var music = level.Runtime.Audio.Music;
        level.Gm.OnLevelComplete();
        level.Step(3);
        Assert.Equal(1, music.StingsPlaying);

        level.Runtime.Destroy(level.Player.GameObject);
        level.Step(3);
        // The first sting still counts, so 2 means the loss added one; three more frames show it
        // is not repeated.
        Assert.Equal(2, music.StingsPlaying);
        level.Step(3);
        Assert.Equal(2, music.StingsPlaying);
    }
}
