using Flotilla.Engine;
using Flotilla.Game.Art;
using Flotilla.Game.Match;
using Flotilla.Game.Rafts;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Flow;

/// <summary>
/// Picks the music by the open scene (the lively theme on the water, the calm one everywhere else), fades
/// between themes when the scene changes, follows the music volume option at once, and plays a sting when a
/// mission is complete or the player's raft is lost.
/// </summary>
public sealed class MusicDirector : IFixedStepSystem
{
    /// <summary>Settings key of the music volume option, 0..1.</summary>
    public const string VolumeKey = "Flotilla.MusicVolume";

    public const float DefaultVolume = 0.8f;

    /// <summary>Seconds of a cross-fade between themes.</summary>
    public const float FadeSeconds = 1.5f;

    private readonly Runtime runtime;
    private string scene = "";
    private GameManager? match;
    private bool completeShown;
    private bool raftLost;

    private MusicDirector(Runtime runtime) => this.runtime = runtime;

    public static MusicDirector Attach(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var director = new MusicDirector(runtime);
        runtime.AddFixedStepSystem(director);
        return director;
    }

    /// <summary>The theme of a scene; none for silence, and the "Game Scene" router keeps whatever plays.</summary>
    public static AudioClip? ThemeOf(string scene, AudioClip? playing) => scene switch
    {
        SceneNames.GameplayLevel or SceneNames.GameplayProjectile => Music.Lively,
        SceneNames.GameScene => playing,
        Runtime.EmptySceneName => null,
        _ => Music.Calm,
    };

    public void Step(float deltaTime)
    {
        var music = runtime.Audio.Music;
        music.Volume = runtime.Settings.GetFloat(VolumeKey, DefaultVolume);
        if (runtime.ActiveSceneName != scene)
        {
            scene = runtime.ActiveSceneName;
            if (ThemeOf(scene, music.Theme) is { } theme) music.Play(theme, FadeSeconds);
            else music.Stop(FadeSeconds);
        }
        WatchMatch(music);
    }

    private void WatchMatch(MusicPlayer music)
    {
        var gm = GameManager.Of(runtime);
        if (gm is null)
        {
            match = null;
            return;
        }
        if (gm != match)
        {
            (match, completeShown, raftLost) = (gm, false, false);
            // Both stings are made now, with the match's own start-up, not in the middle of it the first time one plays.
            _ = (Music.LevelComplete, Music.LostRaft);
        }

        var complete = gm.LevelCompletePanel.ActiveInHierarchy;
        if (complete && !completeShown) music.Sting(Music.LevelComplete);
        completeShown = complete;

        var lost = !gm.Player.GetComponent<Runner>().Exists();
        if (lost && !raftLost) music.Sting(Music.LostRaft);
        raftLost = lost;
    }
}
