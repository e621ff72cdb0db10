namespace Flotilla.Engine.Tests.Audio;

public sealed class TrackerTests
{
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("C4", 261.63f)]
    [InlineData("F#3", 185f)]
    [InlineData("Bb2", 116.54f)]
    [InlineData("A-1", 13.75f)]
    public void Note_names_give_their_equal_tempered_pitch(string note, float hz) =>
        Assert.Equal(hz, Tracker.Frequency(note), 2);

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("x")]
    public void A_token_that_is_not_a_note_is_refused_by_name(string note) =>
        Assert.Contains(note, Assert.Throws<FormatException>(() => Tracker.Frequency(note)).Message);

    [Fact]
    public void A_song_lasts_its_steps_holds_notes_rests_in_silence_repeats_short_parts_and_peaks_where_asked()
    {
        var tracker = new Tracker(new SoundSynth(1000));
        var flat = new Instrument(Waveform.Square, Envelope.Flat, 0.5f);
        // 120 beats a minute, two steps a beat: a quarter of a second a step.
        var song = tracker.Render("Song", 120f, 2, 0.8f,
            new TrackerPart(flat, "A4 - . . C5 . . ."),
            new TrackerPart(flat with { Volume = 0.25f }, ". A3"));

        Assert.Equal(2f, song.Length, 3);
        var s = song.Samples;
        Assert.Equal(0.8f, s.ToArray().Max(MathF.Abs), 3);
        Assert.Equal(0f, s[600], 5); // the rest at the third step, where the short part rests too
        Assert.NotEqual(0f, s[400]); // "A4 -" still sounds in its second step
        Assert.NotEqual(0f, s[1850]); // the short part's fourth repeat
    }
}
