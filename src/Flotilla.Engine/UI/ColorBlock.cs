namespace Flotilla.Engine.UI;

/// <summary>
/// The tints a control puts on its target graphic in each state, and how long a change fades (real seconds).
/// Tints multiply the graphic's colour; channels above 1 brighten it (the painter clamps at full).
/// </summary>
public readonly record struct ColorBlock(Color Normal, Color Hover, Color Pressed, Color Selected, Color Disabled, float FadeDuration)
{
    /// <summary>White when normal, brighter on hover and selection, darker pressed, half see-through disabled.</summary>
    public static readonly ColorBlock Default = new(
        Normal: Color.White,
        Hover: new Color(1.15f, 1.15f, 1.15f),
        Pressed: new Color(0.78f, 0.78f, 0.78f),
        Selected: new Color(1.08f, 1.08f, 1.08f),
        Disabled: new Color(0.78f, 0.78f, 0.78f, 0.5f),
        FadeDuration: 0.1f);

    /// <summary>The tint for a state.</summary>
    public Color For(SelectionState state) => state switch
    {
        SelectionState.Hover => Hover,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
