/*
 * Plays one clip on a raw image through a player and an audio source that it adds to its own
 * object at start. A coroutine sets both up, waits for the clip to be prepared, starts picture and
 * sound together, then logs the position until playback ends.
 */
using System.Collections;
using Flotilla.Engine;
using Flotilla.Engine.UI;

namespace Flotilla.Game.Flow;

/// <summary>Plays the advert video into a raw image, its sound through an audio source of its own.</summary>
public sealed class StreamVideo : Behaviour
{
    public RawImage image = null!;
    public VideoClip videoToPlay = null!;

    private VideoPlayer? videoPlayer;
    private AudioSource? audioSource;

    protected override void Start()
    {
        Runtime.RunInBackground = true;
        StartCoroutine(PlayVideo());
    }

    private IEnumerator PlayVideo()
    {
        videoPlayer = GameObject.AddComponent<VideoPlayer>();
        audioSource = GameObject.AddComponent<AudioSource>();
        videoPlayer.PlayOnAwake = false;
        audioSource.PlayOnAwake = false;
        audioSource.Pause();
        videoPlayer.EnableAudioTrack(0, true);
        videoPlayer.SetTargetAudioSource(0, audioSource);
        videoPlayer.Clip = videoToPlay;
        videoPlayer.Prepare();

        while (!videoPlayer.IsPrepared) yield return null;

        var log = Runtime.Log;
        log.Info("Done Preparing Video");
        // Taken only after the wait above, once the player reports itself prepared.
        image.Texture = videoPlayer.TargetTexture;
        videoPlayer.Play();
        audioSource.Play();
        log.Info("Playing Video");

        while (videoPlayer.IsPlaying)
        {
            // Runs on every pass of the loop, so one second is logged many times; the fraction is
            // dropped, 3.7 reading "3".
            log.Warning("Video Time: " + ((int)Math.Floor(videoPlayer.Time)).ToString(System.Globalization.CultureInfo.InvariantCulture));
            yield return null;
        }
        log.Info("Done Playing Video");
    }
}
