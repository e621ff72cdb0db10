using Flotilla.Engine;

namespace Flotilla.Game.Flow;

/// <summary>Short sound cues of a scene, played over whatever is already sounding.</summary>
public sealed class SoundManager : Behaviour
{
    internal AudioClip followerGain = null!;
    internal AudioClip followerLose = null!;
    internal AudioClip countdownTick = null!;
    internal AudioSource audio = null!;

    protected override void Start() => audio = GetComponent<AudioSource>()!;

    public void PlayCountdownTick() => audio.PlayOneShot(countdownTick);

    public void PlayFollower(bool gain) => audio.PlayOneShot(gain ? followerGain : followerLose);
}
