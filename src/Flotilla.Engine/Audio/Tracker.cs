namespace Flotilla.Engine;

/// <summary>
/// A very small tracker: parts of notes on a grid of steps, rendered once into a clip. Sound that rings past
/// the end is folded back onto the start, so the clip loops without a seam.
/// </summary>
public sealed class Tracker(SoundSynth synth)
{
    private static readonly string[] Names = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    /// <summary>The song at a tempo, its loudest sample scaled to the peak given.</summary>
    public AudioClip Render(string name, float beatsPerMinute, int stepsPerBeat, float peak, params TrackerPart[] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(beatsPerMinute);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(stepsPerBeat);
        var lines = parts.Select(p => p.Notes.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();
        var steps = lines.Max(l => l.Length);
        var stepSeconds = 60f / beatsPerMinute / stepsPerBeat;
        var data = new float[(int)MathF.Round(steps * stepSeconds * synth.SampleRate)];
        for (var p = 0; p < parts.Length; p++)
            for (var repeat = 0; repeat < steps; repeat += lines[p].Length)
                Play(parts[p].Instrument, lines[p], repeat, stepSeconds, data);

        var loudest = data.Length == 0 ? 0f : data.Max(MathF.Abs);
        if (loudest > 0f)
            for (var i = 0; i < data.Length; i++) data[i] *= peak / loudest;
        return new AudioClip(name, data, synth.SampleRate);
    }

    /// <summary>The frequency of a note name such as "A4" (440 Hz), "F#3" or "Bb2".</summary>
    public static float Frequency(string note)
    {
        ArgumentNullException.ThrowIfNull(note);
        var octaveAt = note.Length - 1;
        while (octaveAt > 0 && (char.IsDigit(note[octaveAt - 1]) || note[octaveAt - 1] == '-')) octaveAt--;
        var pitch = note[..octaveAt];
        var flat = pitch.Length == 2 && pitch[1] == 'b';
        var index = Array.IndexOf(Names, flat ? pitch[..1] : pitch);
        if (index < 0 || !int.TryParse(note[octaveAt..], out var octave))
            throw new FormatException($"\"{note}\" is not a note such as C4, F#3 or Bb2.");
        var midi = (octave + 1) * 12 + index - (flat ? 1 : 0);
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }

    private void Play(Instrument instrument, string[] line, int firstStep, float stepSeconds, float[] into)
    {
        for (var s = 0; s < line.Length; s++)
        {
            var token = line[s];
            if (token is "-" or ".") continue;
            var length = 1;
            while (s + length < line.Length && line[s + length] == "-") length++;
            var seconds = length * stepSeconds;
            var sound = instrument.Noise
                ? synth.Noise(seconds, instrument.Volume, instrument.Envelope, instrument.LowPassHz)
                : synth.Tone(Frequency(token), seconds, instrument.Wave, instrument.Volume, instrument.Envelope);
            if (!instrument.Noise && instrument.LowPassHz > 0f) sound = synth.LowPass(sound, instrument.LowPassHz);
            var at = (int)MathF.Round((firstStep + s) * stepSeconds * synth.SampleRate);
            var samples = sound.Samples;
            for (var i = 0; i < samples.Length; i++) into[(at + i) % into.Length] += samples[i];
        }
    }
}
