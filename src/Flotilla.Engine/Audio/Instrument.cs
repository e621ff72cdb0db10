namespace Flotilla.Engine;

/// <summary>How a <see cref="Tracker"/> part sounds: a waveform (or noise) shaped by an envelope, at a loudness.</summary>
/// <param name="LowPassHz">Above 0, takes the highs off (noise for drums, a soft pad).</param>
public readonly record struct Instrument(Waveform Wave, Envelope Envelope, float Volume, bool Noise = false, float LowPassHz = 0f);
