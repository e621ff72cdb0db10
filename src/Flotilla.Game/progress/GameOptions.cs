using Flotilla.Engine;
using Flotilla.Game.Flow;

namespace Flotilla.Game.Progress;

/// <summary>
/// The player's options, kept under keys of their own so they never meet the progress keys: music and
/// effects volume, camera shake and fullscreen. Applied at every start and at once when changed.
/// </summary>
public static class GameOptions
{
    /// <summary>The music follows this key every step as well, wherever the music is played.</summary>
    public const string MusicVolumeKey = MusicDirector.VolumeKey;
    public const string EffectsVolumeKey = "Flotilla.EffectsVolume";
    /// <summary>The window keeps its own fullscreen state under this key too, so the two always agree.</summary>
    public const string FullscreenKey = "Flotilla.Fullscreen";
    /// <summary>The pause menu's sound switch: 0 mutes everything, whatever the two volumes say.</summary>
    public const string SoundKey = "Flotilla.Sound";

    /// <summary>Volume of a fresh install, for music and for effects.</summary>
    public const float DefaultVolume = MusicDirector.DefaultVolume;

    public static float MusicVolume(Runtime runtime) => Settings(runtime).GetFloat(MusicVolumeKey, DefaultVolume);

    public static float EffectsVolume(Runtime runtime) => Settings(runtime).GetFloat(EffectsVolumeKey, DefaultVolume);

    public static bool Fullscreen(Runtime runtime) => Settings(runtime).GetInt(FullscreenKey) != 0;

    public static bool SoundOn(Runtime runtime) => Settings(runtime).GetInt(SoundKey, 1) != 0;

    public static void SetMusicVolume(Runtime runtime, float volume)
    {
        Settings(runtime).SetFloat(MusicVolumeKey, Math.Clamp(volume, 0f, 1f));
        Apply(runtime);
    }

    public static void SetEffectsVolume(Runtime runtime, float volume)
    {
        Settings(runtime).SetFloat(EffectsVolumeKey, Math.Clamp(volume, 0f, 1f));
        Apply(runtime);
    }

    public static void SetFullscreen(Runtime runtime, bool on)
    {
        Settings(runtime).SetInt(FullscreenKey, on ? 1 : 0);
        Apply(runtime);
    }

    public static void SetSound(Runtime runtime, bool on)
    {
        Settings(runtime).SetInt(SoundKey, on ? 1 : 0);
        Apply(runtime);
    }

    /// <summary>Camera shake lives with the impacts that cause it.</summary>
    public static void SetCameraShake(Runtime runtime, bool on) => Checked(runtime).Haptics.ShakeEnabled = on;

    /// <summary>Puts the stored options into effect.</summary>
    public static void Apply(Runtime runtime)
    {
        Checked(runtime);
        runtime.Audio.Volume = SoundOn(runtime) ? 1f : 0f;
        runtime.Audio.Music.Volume = MusicVolume(runtime);
        runtime.Audio.EffectsVolume = EffectsVolume(runtime);
        runtime.Fullscreen = Fullscreen(runtime);
    }

    private static SettingsStore Settings(Runtime runtime) => Checked(runtime).Settings;

    private static Runtime Checked(Runtime runtime) => runtime ?? throw new ArgumentNullException(nameof(runtime));
}
