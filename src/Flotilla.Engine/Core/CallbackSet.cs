/*
 * Works out, by reflection, which callbacks a behaviour type implements, so the dispatcher lists a
 * behaviour only where it has something to run. The dispatcher asks once as a behaviour is added
 * and keeps the flags on it; later switching on and off tests those bits alone.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Flotilla.Engine;

/// <summary>Which frame and trigger callbacks a behaviour type overrides, and whether it only presents; found once per type.</summary>
[Flags]
internal enum CallbackSet
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    Overlay = 8,
    TriggerEnter = 16,
    TriggerStay = 32,
    TriggerExit = 64,
    /// <summary>
    /// A mask of 16, 32 and 64, so a nonzero AND means at least one trigger callback.
    /// </summary>
    Triggers = TriggerEnter | TriggerStay | TriggerExit,
    Presentation = 128,
    ChildrenChanged = 256,
}

internal static class CallbackTable
{
    private static readonly ConcurrentDictionary<Type, CallbackSet> Cache = new();

    /// <summary>
    /// Threads racing on a new type may both compute its set, harmlessly, since the result depends
    /// only on the type. Overriding Update and OnTriggerStay gives 2 | 32 = 34.
    /// </summary>
    public static CallbackSet For(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var set = CallbackSet.None;
        if (Overrides(t, nameof(Behaviour.FixedUpdate))) set |= CallbackSet.FixedUpdate;
        if (Overrides(t, nameof(Behaviour.Update))) set |= CallbackSet.Update;
        if (Overrides(t, nameof(Behaviour.LateUpdate))) set |= CallbackSet.LateUpdate;
        if (Overrides(t, nameof(Behaviour.OnOverlay))) set |= CallbackSet.Overlay;
        if (Overrides(t, nameof(Behaviour.OnTriggerEnter))) set |= CallbackSet.TriggerEnter;
        if (Overrides(t, nameof(Behaviour.OnTriggerStay))) set |= CallbackSet.TriggerStay;
        if (Overrides(t, nameof(Behaviour.OnTriggerExit))) set |= CallbackSet.TriggerExit;
        if (t.IsDefined(typeof(PresentationAttribute), inherit: true)) set |= CallbackSet.Presentation;
        if (Overrides(t, nameof(Behaviour.OnTransformChildrenChanged))) set |= CallbackSet.ChildrenChanged;
        return set;
    });

    private static bool Overrides(Type t, string name)
    {
        // Stops before Behaviour, whose own empty virtuals would otherwise make each callback look
        // overridden.
        for (var k = t; k is not null && k != typeof(Behaviour); k = k.BaseType)
        {
            var m = k.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                      BindingFlags.DeclaredOnly);
            if (m is not null) return true;
        }
        return false;
    }
}
