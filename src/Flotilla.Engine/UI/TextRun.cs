using System.Numerics;

namespace Flotilla.Engine.UI;

/// <summary>A laid-out piece of one line in one style; its top-left corner is measured from the label rectangle's lower-left corner.</summary>
internal readonly record struct TextRun(string Text, Vector2 TopLeft, float Width, Color? Color, bool Bold);
