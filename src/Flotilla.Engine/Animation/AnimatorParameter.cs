namespace Flotilla.Engine;

/// <summary>A named parameter of a controller and the value an animator starts with.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, bool DefaultValue)
{
    /// <summary>Place among the controller's parameters, where animators keep its value.</summary>
    internal int Index { get; init; }
}
