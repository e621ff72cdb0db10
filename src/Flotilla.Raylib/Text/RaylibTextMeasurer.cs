using Flotilla.Engine.UI;

namespace Flotilla.Raylib.Text;

/// <summary>Measures UI text with the font the window draws it in.</summary>
public sealed class RaylibTextMeasurer(FontLibrary fonts) : ITextMeasurer
{
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) =>
        text.IsEmpty ? 0f : fonts.Measure(text.ToString(), fontSize, bold).X;

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
