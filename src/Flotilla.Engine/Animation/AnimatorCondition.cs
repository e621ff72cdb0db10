namespace Flotilla.Engine;

/// <summary>Holds when the parameter has the value (a trigger holds while it is set).</summary>
public readonly record struct AnimatorCondition(AnimatorParameter Parameter, bool Value);
