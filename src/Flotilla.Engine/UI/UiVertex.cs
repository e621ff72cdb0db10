using System.Numerics;

namespace Flotilla.Engine.UI;

/// <summary>A corner of a drawn shape: screen pixels (origin bottom left, y up) and a texture coordinate (0..1, v up).</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv);
