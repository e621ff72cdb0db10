namespace Flotilla.Engine;

/// <summary>
/// Marks a behaviour whose frame callbacks only change what is drawn (a bob, a wave, a label's size): its
/// updates and late updates run in the presentation pass, which runs only while a presenter draws the frames.
/// Nothing a rule reads may depend on them.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class PresentationAttribute : Attribute;
