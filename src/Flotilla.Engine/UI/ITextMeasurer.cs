namespace Flotilla.Engine.UI;

/// <summary>Measures text the way the painter will draw it; the window plugs in its font, the headless host estimates.</summary>
public interface ITextMeasurer
{
    /// <summary>Width in pixels of one line of text drawn at a size of <paramref name="fontSize"/> pixels.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>Distance in pixels from one line's top to the next at that size.</summary>
    float LineHeight(float fontSize);
}
