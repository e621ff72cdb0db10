using System.Collections.Concurrent;
using System.Reflection;

namespace Flotilla.Engine;

/// <summary>
/// Reads and writes the colour a clip animates: a mesh renderer's material colour, else the public
/// settable Color property of a component (sprites, lines, world text, images, labels).
/// </summary>
internal sealed class ColorAccess(Func<Component, Color> get, Action<Component, Color> set)
{
    private static readonly ConcurrentDictionary<Type, ColorAccess?> Cache = new();

    private static readonly ColorAccess MaterialColor = new(
        static c => ((MeshRenderer)c).Material.Color,
        static (c, v) => ((MeshRenderer)c).Material.Color = v);

    public Color Get(Component c) => get(c);

    public void Set(Component c, Color value) => set(c, value);

    /// <summary>The first component of the object whose colour can be animated, with its accessor.</summary>
    public static (Component Component, ColorAccess Access)? Find(GameObject go)
    {
        foreach (var c in go.Components)
            if (!c.IsDestroyed && For(c.GetType()) is { } access) return (c, access);
        return null;
    }

    private static ColorAccess? For(Type type) => Cache.GetOrAdd(type, static t =>
    {
        if (t == typeof(MeshRenderer)) return MaterialColor;
        var p = t.GetProperty("Color", BindingFlags.Instance | BindingFlags.Public, null, typeof(Color), Type.EmptyTypes, null);
        if (p is not { CanRead: true, SetMethod.IsPublic: true }) return null;
        var typed = typeof(ColorAccess).GetMethod(nameof(Typed), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(p.DeclaringType!);
        return (ColorAccess)typed.Invoke(null, [p])!;
    });

    /// <summary>Calls the property through typed delegates: reflection would box the colour on every frame.</summary>
    private static ColorAccess Typed<T>(PropertyInfo p) where T : Component
    {
        var get = p.GetMethod!.CreateDelegate<Func<T, Color>>();
        var set = p.SetMethod!.CreateDelegate<Action<T, Color>>();
        return new ColorAccess(c => get((T)c), (c, v) => set((T)c, v));
    }
}
