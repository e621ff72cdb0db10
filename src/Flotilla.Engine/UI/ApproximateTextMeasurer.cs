namespace Flotilla.Engine.UI;

/// <summary>A font-free estimate: every character is half the size wide (bold a little wider), lines are 1.2 sizes apart.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    /// <summary>The shared estimate (it keeps no state).</summary>
    public static readonly ApproximateTextMeasurer Instance = new();

    /// <summary>Half the size per character, a tenth more when bold.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) =>
        text.Length * fontSize * (bold ? 0.55f : 0.5f);

    /// <summary>1.2 times the size.</summary>
    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
