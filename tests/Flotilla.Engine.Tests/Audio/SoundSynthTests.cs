/*
 * Checks synthesised sound by measurement instead of by ear. Most tests build clips with a
 * SoundSynth at a low sample rate and read numbers back from the samples: RisingCrossings gives
 * the pitch, Rms the loudness, and Roughness, built on Rms, the share of high frequencies. The
 * envelope tests skip the synth and ask for the gain at chosen times. The last test builds layered
 * game cues out of the same calls and checks that they are loud enough, stay within -1 to 1 and,
 * for the motor, loop.
 */
namespace Flotilla.Engine.Tests.Audio;

public sealed class SoundSynthTests
{
    /// <summary>
    /// Counts the steps from below zero to zero or above, which a plain tone makes once a cycle, so
    /// crossings divided by seconds give the pitch. A rise at the very first sample has no sample
    /// before it and isn't counted, so results can fall one short of the cycle count.
    /// </summary>
    private static int RisingCrossings(ReadOnlySpan<float> s)
    {
        var n = 0;
        for (var i = 1; i < s.Length; i++)
            if (s[i - 1] < 0f && s[i] >= 0f) n++;
        return n;
    }

    // How much of a sound is in its highs: the loudness of its sample-to-sample steps over its loudness.
    private static float Roughness(float[] s) => Rms(s.Zip(s.Skip(1), (a, b) => b - a).ToArray()) / Rms(s);

    /// <summary>
    /// The sum is kept in a double so that thousands of small squares don't lose precision. An
    /// empty span gives 0 instead of the NaN that 0 / 0 would produce.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> s)
    {
        var sum = 0.0;
        foreach (var x in s) sum += x * x;
        return s.Length == 0 ? 0f : (float)Math.Sqrt(sum / s.Length);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Sawtooth)]
    public void A_tone_has_its_pitch_length_and_volume(Waveform wave)
    {
        // At 8000 samples a second, half a second is 4000 samples, and 440 Hz makes 220 cycles in
        // it. The range of 218 to 221 leaves room for cycles cut off at either end.
        var clip = new SoundSynth(8000).Tone(440f, 0.5f, wave, volume: 0.5f);
        Assert.Equal(4000, clip.SampleCount);
        Assert.InRange(RisingCrossings(clip.Samples), 218, 221);
        Assert.InRange(clip.Samples.ToArray().Max(MathF.Abs), 0.45f, 0.5f);
    }

    [Fact]
    public void A_chirp_slides_from_one_pitch_to_the_other()
    {
        var clip = new SoundSynth(8000).Chirp(200f, 800f, 1f);
        var s = clip.Samples;
        // A tenth of a second is 800 samples. The pitch climbs 600 Hz in the second, so the middle
        // of the first tenth is at 200 + 600 * 0.05 = 230 Hz, which makes 23 crossings; the last
        // tenth, at 770 Hz, makes 77.
        Assert.InRange(RisingCrossings(s[..800]), 20, 24);   // about 230 Hz over the first tenth
        Assert.InRange(RisingCrossings(s[^800..]), 75, 80);  // about 770 Hz over the last
    }

    [Fact]
    public void Noise_repeats_for_a_seed_differs_between_seeds_and_darkens_with_a_low_pass()
    {
        // A new synth for each burst means that equal output comes from the seed alone, not from
        // state left behind by an earlier call.
        float[] Burst(ulong seed, float lowPass = 0f) => new SoundSynth(8000, seed).Noise(0.25f, 0.5f, lowPassHz: lowPass).Samples.ToArray();

        Assert.Equal(Burst(7), Burst(7));
        Assert.NotEqual(Burst(7), Burst(8));
        // Neighbouring samples of white noise are unrelated, so their differences are about √2, or
        // 1.41, times as loud as the noise itself. A low pass makes neighbours alike and pulls the
        // ratio towards 0.
        Assert.InRange(Roughness(Burst(7)), 1.2f, 1.6f);
        Assert.InRange(Roughness(Burst(7, lowPass: 300f)), 0f, 0.4f);
        // Filtering takes energy out of noise, yet the peak must still sit just under the
        // requested 0.5.
        Assert.InRange(Burst(7, lowPass: 300f).Max(MathF.Abs), 0.45f, 0.5f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.2f, 0.6f)]
    [InlineData(0.5f, 0.6f)]
    [InlineData(0.95f, 0.3f)]
    [InlineData(1.5f, 0f)]
    public void An_envelope_rises_decays_holds_and_releases(float time, float gain)
    {
        // The release lies inside the length, not after it: with a length of 1 it runs from 0.9 to
        // 1.0, so at 0.95 the gain is half of the 0.6 sustain, 0.3. Decay ends at 0.2, where the
        // gain has just reached 0.6.
        var env = new Envelope(Attack: 0.1f, Decay: 0.1f, Sustain: 0.6f, Release: 0.1f);
        Assert.Equal(gain, env.Gain(time, length: 1f), 3);
    }

    [Fact]
    public void A_hit_dies_away_to_silence_by_its_end()
    {
        var env = Envelope.Hit();
        Assert.Equal(1f, env.Gain(0.002f, 1f), 3);
        Assert.True(env.Gain(0.2f, 1f) < 0.5f);
        Assert.Equal(0f, env.Gain(1f, 1f), 4);
    }

    [Fact]
    public void Mix_sums_and_limits_and_sequence_strings_parts_together()
    {
        var synth = new SoundSynth(1000);
        // The envelope has no attack or release, so the square wave stands at its full level from
        // sample 0. Two copies add up to well over 1, which is why a first sample of exactly 1
        // shows the limiter at work.
        var loud = synth.Gain(synth.Tone(100f, 0.1f, Waveform.Square, 0.8f, new Envelope(0, 0, 1, 0)), 1f);
        var mix = synth.Mix("Both", loud, loud, synth.Silence(0.2f));
        // A mix lasts as long as its longest part, here 0.2 s or 200 samples, while a sequence
        // adds its parts up: 100 + 200 = 300.
        Assert.Equal(200, mix.SampleCount);
        Assert.Equal(1f, mix.Samples[0]);
        Assert.Equal(300, synth.Sequence("Two", loud, synth.Silence(0.2f)).SampleCount);
        Assert.Throws<ArgumentException>(() => synth.Mix("Odd", new SoundSynth(2000).Silence(0.1f)));
    }

    [Fact]
    public void The_game_cues_can_be_built_and_are_audible_without_clipping()
    {
        var synth = new SoundSynth(22050, seed: 3);
        // The 55 Hz, 110 Hz and 12 Hz rates all fit a whole number of cycles into one second, and
        // the envelopes have no fades. Both are needed for the loop check below; a rate such as
        // 12.5 Hz would end the second in mid-cycle.
        AudioClip Motor(float seconds) => synth.Tremolo(synth.Mix("Motor",
            synth.Tone(55f, seconds, Waveform.Sawtooth, 0.3f, new Envelope(0, 0, 1, 0)),
            synth.Tone(110f, seconds, Waveform.Square, 0.1f, new Envelope(0, 0, 1, 0))), rateHz: 12f, depth: 0.6f);
        var motor = Motor(1f);
        var cues = new[]
        {
            motor,
            synth.Mix("Gunshot", synth.Noise(0.18f, 0.8f, Envelope.Hit(), lowPassHz: 3000f), synth.Chirp(160f, 50f, 0.12f, Waveform.Sine, 0.6f, Envelope.Hit())),
            synth.Mix("Explosion", synth.Noise(1.2f, 0.9f, Envelope.Hit(0.01f), lowPassHz: 500f), synth.Chirp(90f, 30f, 0.8f, Waveform.Sine, 0.5f, Envelope.Hit())),
            synth.Sequence("Coin", synth.Tone(988f, 0.07f, Waveform.Square, 0.3f), synth.Tone(1319f, 0.25f, Waveform.Square, 0.3f, Envelope.Hit())),
            synth.Tone(1500f, 0.04f, Waveform.Sine, 0.5f, Envelope.Hit(), "Tick"),
            synth.Tone(2200f, 0.02f, Waveform.Triangle, 0.3f, Envelope.Hit(0.001f), "Click"),
        };

        foreach (var cue in cues)
        {
            Assert.True(Rms(cue.Samples) > 0.02f, $"{cue.Name} is too quiet");
            Assert.All(cue.Samples.ToArray(), x => Assert.InRange(x, -1f, 1f));
        }
        // A whole second of the motor loops without a seam: played twice it is the same as two seconds of it.
        var twice = Motor(2f).Samples;
        // The motor's sample count serves as the offset of one second, so the first half of the
        // two-second clip is compared with its second half, at every seventh sample.
        for (var i = 0; i < motor.SampleCount; i += 7) Assert.Equal(twice[i], twice[i + motor.SampleCount], 2);
    }
}
