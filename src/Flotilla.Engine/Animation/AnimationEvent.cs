namespace Flotilla.Engine;

/// <summary>
/// A call of a method by name on every behaviour of the animator's object when a clip's time passes
/// <see cref="Time"/>. The method takes no argument, or one of the argument's type (string, float, int, bool).
/// </summary>
public sealed record AnimationEvent(float Time, string FunctionName, object? Argument = null);
