namespace Flotilla.Engine;

/// <summary>One trigger event waiting to be handed out: a leave points into the step's ending pairs, an enter
/// or stay into the contact list.</summary>
internal readonly record struct TriggerEvent(TriggerPhase Phase, int Index);
