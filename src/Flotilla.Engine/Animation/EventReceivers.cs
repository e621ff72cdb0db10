using System.Collections.Concurrent;
using System.Reflection;

namespace Flotilla.Engine;

/// <summary>Finds, once per type, the method an animation event calls on a behaviour.</summary>
internal static class EventReceivers
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<(Type Type, string Name, Type? Arg), MethodInfo?> Cache = new();

    /// <summary>A method of that name taking the argument's type, else one taking nothing; null when neither exists.</summary>
    public static MethodInfo? Find(Type type, string name, Type? argument) => Cache.GetOrAdd((type, name, argument), static key =>
    {
        MethodInfo? bare = null;
        for (var t = key.Type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != key.Name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 1 && key.Arg is not null && ps[0].ParameterType.IsAssignableFrom(key.Arg)) return m;
                if (ps.Length == 0) bare ??= m;
            }
        }
        return bare;
    });
}
