namespace Flotilla.Engine;

/// <summary>One trigger event waiting to be handed out; an enter or stay knows its place in the contact list.</summary>
internal readonly record struct TriggerEvent(TriggerPhase Phase, TriggerPair Pair, int ContactIndex);
