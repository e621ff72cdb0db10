using System.Numerics;

namespace Flotilla.Engine.UI;

/// <summary>
/// Everything the user interface paints this frame, back to front, in screen pixels. The runtime rebuilds it
/// after the frame's updates; the headless host builds the same list, so tests can read the layout.
/// </summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] commands = new UiDrawCommand[64];
    private UiVertex[] vertices = new UiVertex[256];
    private int commandCount;
    private int vertexCount;

    /// <summary>This frame's commands, back to front.</summary>
    public ReadOnlySpan<UiDrawCommand> Commands => commands.AsSpan(0, commandCount);

    /// <summary>The vertices every shape command points into.</summary>
    public ReadOnlySpan<UiVertex> Vertices => vertices.AsSpan(0, vertexCount);

    /// <summary>The vertices of one shape command.</summary>
    public ReadOnlySpan<UiVertex> VerticesOf(in UiDrawCommand command) =>
        vertices.AsSpan(command.FirstVertex, command.VertexCount);

    /// <summary>The commands a graphic produced this frame, in order (allocates; for tests and tools).</summary>
    public List<UiDrawCommand> For(Graphic source)
    {
        var list = new List<UiDrawCommand>();
        foreach (var c in Commands)
            if (ReferenceEquals(c.Source, source)) list.Add(c);
        return list;
    }

    internal void Clear()
    {
        Array.Clear(commands, 0, commandCount);
        commandCount = 0;
        vertexCount = 0;
    }

    /// <summary>A rectangle of the element (local units) with the part of the texture it shows.</summary>
    internal void AddQuad(Graphic? source, in UiGeometry g, UiRect local, Texture? texture, UiRect uv, Color color)
    {
        var first = vertexCount;
        EnsureVertices(4);
        vertices[vertexCount++] = new(g.ToScreenPoint(local.Min), uv.Min);
        vertices[vertexCount++] = new(g.ToScreenPoint(new Vector2(local.XMax, local.Y)), new Vector2(uv.XMax, uv.Y));
        vertices[vertexCount++] = new(g.ToScreenPoint(local.Max), uv.Max);
        vertices[vertexCount++] = new(g.ToScreenPoint(new Vector2(local.X, local.YMax)), new Vector2(uv.X, uv.YMax));
        Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Quad, Source = source, Color = color, Texture = texture, Bounds = g.Bounds(local),
            FirstVertex = first, VertexCount = 4,
        });
    }

    /// <summary>A fan over points given as fractions (0..1) of a rectangle of the element and of the texture part.</summary>
    internal void AddFan(Graphic source, in UiGeometry g, UiRect local, ReadOnlySpan<Vector2> unitPoints, Texture? texture, UiRect uv, Color color)
    {
        var first = vertexCount;
        EnsureVertices(unitPoints.Length);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in unitPoints)
        {
            var screen = g.ToScreenPoint(local.Min + p * local.Size);
            min = Vector2.Min(min, screen);
            max = Vector2.Max(max, screen);
            vertices[vertexCount++] = new(screen, uv.Min + p * uv.Size);
        }
        Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Fan, Source = source, Color = color, Texture = texture, Bounds = UiRect.FromCorners(min, max),
            FirstVertex = first, VertexCount = unitPoints.Length,
        });
    }

    internal void AddText(Graphic source, string text, Vector2 origin, float size, Color color, bool bold,
        float rotation, UiRect bounds, UiRect? clip) =>
        Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Text, Source = source, Color = color, Bounds = bounds, Text = text,
            FontSize = size, Bold = bold, TextOrigin = origin, Rotation = rotation, Clip = clip,
        });

    private void Add(in UiDrawCommand c)
    {
        if (commandCount == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        commands[commandCount++] = c;
    }

    private void EnsureVertices(int more)
    {
        if (vertexCount + more > vertices.Length) Array.Resize(ref vertices, Math.Max(vertices.Length * 2, vertexCount + more));
    }
}
