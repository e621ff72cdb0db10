using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Flotilla.Engine;

/// <summary>Finds, once per type, the method an animation event calls on a behaviour.</summary>
internal static class EventReceivers
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<(Type Type, string Name, Type? Arg), Receiver?> Cache = new();

    // An event's argument as the one-element array its receivers are called with, made once per event.
    private static readonly ConditionalWeakTable<AnimationEvent, object?[]> Arguments = new();

    public static object?[] ArgumentsOf(AnimationEvent e) => Arguments.GetValue(e, static e => [e.Argument]);

    /// <summary>A method an event calls, and whether it takes the event's argument.</summary>
    public sealed record Receiver(MethodInfo Method, bool TakesArgument);

    /// <summary>A method of that name taking the argument's type, else one taking nothing; null when neither exists.</summary>
    public static Receiver? Find(Type type, string name, Type? argument) => Cache.GetOrAdd((type, name, argument), static key =>
    {
        Receiver? bare = null;
        for (var t = key.Type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != key.Name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 1 && key.Arg is not null && ps[0].ParameterType.IsAssignableFrom(key.Arg)) return new Receiver(m, true);
                if (ps.Length == 0) bare ??= new Receiver(m, false);
            }
        }
        return bare;
    });
}
