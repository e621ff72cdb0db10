namespace Flotilla.Engine;

/// <summary>Named layers for objects, queries and drawing; a mask has one bit per layer.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Environment = 8;

    /// <summary>A mask that takes every layer.</summary>
    public const int All = ~0;

    private static readonly Dictionary<string, int> ByName = new(StringComparer.Ordinal)
    {
        ["Default"] = Default,
        ["TransparentFX"] = TransparentFX,
        ["Ignore Raycast"] = IgnoreRaycast,
        ["Water"] = Water,
        ["UI"] = UI,
        ["Environment"] = Environment,
    };

    /// <summary>The index of a named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => ByName.TryGetValue(name, out var i) ? i : -1;

    /// <summary>The name of a layer index, or an empty text.</summary>
    public static string LayerToName(int layer)
    {
        foreach (var (name, index) in ByName)
            if (index == layer) return name;
        return "";
    }

    /// <summary>A mask with the bits of the named layers.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var i = NameToLayer(n);
            if (i >= 0) mask |= 1 << i;
        }
        return mask;
    }
}
