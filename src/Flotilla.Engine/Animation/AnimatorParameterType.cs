namespace Flotilla.Engine;

/// <summary>The kinds of parameter an animation controller reads.</summary>
public enum AnimatorParameterType
{
    /// <summary>On or off until set again.</summary>
    Bool,

    /// <summary>Set once, stays set until a transition that needs it is taken (or it is reset).</summary>
    Trigger,
}
