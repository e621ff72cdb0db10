namespace Flotilla.Engine.UI;

/// <summary>A stretch of a label's visible text in one style: its own colour (or the label's) and boldness.</summary>
internal readonly record struct StyleSpan(int Start, int Length, Color? Color, bool Bold);
