namespace Flotilla.Engine;

/// <summary>
/// One line of a <see cref="Tracker"/> song: a token a step, separated by spaces. A note ("C4", "F#3", "Bb2")
/// starts a sound, "-" holds the one before, "." is silence; for a noise instrument any other token is a hit.
/// A part shorter than the song repeats.
/// </summary>
public sealed record TrackerPart(Instrument Instrument, string Notes);
