namespace Flotilla.Engine.UI;

/// <summary>What one draw-list command paints.</summary>
public enum UiDrawKind
{
    /// <summary>Four vertices: lower left, lower right, upper right, upper left.</summary>
    Quad,

    /// <summary>A triangle fan: the first vertex is the hub.</summary>
    Fan,

    /// <summary>One run of text in one colour and size.</summary>
    Text,
}
