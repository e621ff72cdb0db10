/*
 * Plays a small painted clip on a headless host with fixed frame times and checks picture, time
 * and sound together. The frame number is painted into the red channel, so ShownFrame() can tell
 * from the texture which frame is really displayed. Preparing takes until the next frame, and that
 * frame must be counted when working out how far a video has come. The last test runs the whole
 * sequence from a coroutine, as a game script would.
 */
using System.Collections;

namespace Flotilla.Engine.Tests.Video;

public sealed class VideoPlayerTests
{
    // Four frames a second for two seconds; frame n is painted with red n/10, so the picture tells the frame.
    private static VideoClip Advert(AudioClip? sound = null) =>
        new("Advert", 4, 2, frameRate: 4f, length: 2f,
            (n, tex) => tex.Fill((_, _) => new Color(n / 10f, 0f, 0f)),
            sound is null ? [] : [sound]);

    private static AudioClip Track() => new("Track", new float[2000], 1000);

    /// <summary>
    /// Undoes the painting: red 0.7 times 10 gives frame 7. Rounding absorbs small losses in the
    /// stored colour, which a plain cast could turn into the frame before.
    /// </summary>
    private static int ShownFrame(Texture t) => (int)MathF.Round(t.GetPixel(0, 0).R * 10f);

    [Fact]
    public void Prepare_readies_the_first_picture_by_the_next_frame_and_play_moves_time_frame_by_frame()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var player = new GameObject("Video").AddComponent<VideoPlayer>();
        player.Clip = Advert();
        player.Prepare();
        // Prepare() only starts the work; the player is ready after the next step and not on
        // return.
        Assert.False(player.IsPrepared);
        host.Step();
        Assert.True(player.IsPrepared);
        // The texture is kept so that the later check shows playback painting into this same one.
        var picture = player.TargetTexture!;
        Assert.Equal((4, 2), (picture.Width, picture.Height));
        Assert.Equal(0, ShownFrame(picture));

        player.Play();
        Assert.True(player.IsPlaying);
        host.RunFrames(6);
        // Six frames of 0.1 s make 0.6 s, and 0.6 × 4 = 2.4, so frame 2 is on show.
        Assert.Equal(0.6, player.Time, 4);
        Assert.Equal(2, player.Frame);
        Assert.Equal(2, ShownFrame(picture));
    }

    [Fact]
    public void The_video_ends_on_its_last_frame_or_loops_round()
    {
        using var host = new HeadlessHost(frameTime: 0.25f);
        var player = new GameObject("Video").AddComponent<VideoPlayer>();
        player.Clip = Advert();
        player.Play(); // prepares in the first frame, then plays
        // One frame goes to preparing and seven to playing: 7 × 0.25 = 1.75 s. The ninth reaches
        // the full 2 s and stops on frame 7, the last of eight counted from 0.
        host.RunFrames(8);
        Assert.True(player.IsPlaying);
        Assert.Equal(1.75, player.Time, 4);
        host.Step();
        Assert.False(player.IsPlaying);
        Assert.Equal(2.0, player.Time, 4);
        Assert.Equal(7, ShownFrame(player.TargetTexture!));

        player.IsLooping = true;
        player.Play();
        // Playing again starts from the beginning and needs no preparing frame, so nine frames
        // make 2.25 s, which wraps round to 0.25.
        host.RunFrames(9);
        Assert.True(player.IsPlaying);
        Assert.Equal(0.25, player.Time, 4);
    }

    [Fact]
    public void The_sound_track_goes_to_its_audio_source_and_follows_play_pause_and_the_end()
    {
        using var host = new HeadlessHost(frameTime: 0.25f);
        var go = new GameObject("Advert");
        var player = go.AddComponent<VideoPlayer>();
        var speaker = go.AddComponent<AudioSource>();
        var track = Track();
        player.Clip = Advert(track);
        player.SetTargetAudioSource(0, speaker);
        player.Prepare();
        host.Step();
        // Preparing already hands the track to the speaker but must not start it.
        Assert.Same(track, speaker.Clip);
        Assert.False(speaker.IsPlaying);

        player.Play();
        host.RunFrames(2);
        Assert.True(speaker.IsPlaying);
        Assert.Equal(0.5f, speaker.Time, 4);

        player.Pause();
        host.RunFrames(2);
        Assert.False(speaker.IsPlaying);
        player.Play();
        host.Step();
        // After the pause, picture and sound must go on from the same time, without the two paused
        // frames counting for either.
        Assert.Equal(player.Time, speaker.Time, 4);

        host.RunUntil(() => !player.IsPlaying, 20);
        Assert.False(speaker.IsSounding);
    }

    [Fact]
    public void A_switched_off_track_is_not_routed()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Advert");
        var player = go.AddComponent<VideoPlayer>();
        var speaker = go.AddComponent<AudioSource>();
        player.Clip = Advert(Track());
        // The track is switched off before playback starts, so the speaker is never given a clip
        // although it is set as the target.
        player.EnableAudioTrack(0, false);
        player.SetTargetAudioSource(0, speaker);
        player.Play();
        host.RunFrames(3);
        Assert.True(player.IsPlaying);
        Assert.Null(speaker.Clip);
    }

    /// <summary>
    /// Prepares, waits, then starts picture and sound by separate calls, logging once per frame
    /// until the player stops.
    /// </summary>
    private sealed class Streamer : Behaviour
    {
        public readonly List<string> Log = [];
        public RawPicture Image = new();

        protected internal override void Start() => StartCoroutine(Playback());

        private IEnumerator Playback()
        {
            var player = GameObject.AddComponent<VideoPlayer>();
            var sound = GameObject.AddComponent<AudioSource>();
            sound.Pause();
            player.SetTargetAudioSource(0, sound);
            player.Clip = Advert(Track());
            player.Prepare();
            while (!player.IsPrepared) yield return null;
            // Taken only after the wait, once the player is prepared and its texture can be shown.
            Image.Texture = player.TargetTexture;
            player.Play();
            sound.Play();
            while (player.IsPlaying)
            {
                // The cast drops the fraction, so 1.5 s is logged as 1.
                Log.Add($"{(int)player.Time} {sound.IsPlaying}");
                yield return null;
            }
            Log.Add("done");
        }
    }

    private sealed class RawPicture
    {
        public Texture? Texture;
    }

    [Fact]
    public void A_playback_sequence_waits_for_preparing_then_plays_picture_and_sound_to_the_end()
    {
        using var host = new HeadlessHost(frameTime: 0.5f);
        var streamer = new GameObject("Stream").AddComponent<Streamer>();
        host.RunFrames(10);

        Assert.NotNull(streamer.Image.Texture);
        // Steps of 0.5 s give the times 0, 0.5, 1 and 1.5, logged as 0, 0, 1, 1; at 2 s the player
        // has stopped and the loop ends.
        Assert.Equal(["0 True", "0 True", "1 True", "1 True", "done"], streamer.Log);
    }
}
