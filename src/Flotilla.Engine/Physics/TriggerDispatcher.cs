using System.Reflection;

namespace Flotilla.Engine;

/// <summary>
/// Hands a trigger event to the behaviours on both colliders' objects and on their bodies' objects, each
/// hearing about the other collider. Only switched-on behaviours that handle the event are called, and
/// nothing reaches a destroyed object.
/// </summary>
internal sealed class TriggerDispatcher
{
    private readonly Dictionary<Type, int> handlers = [];

    public void Send(TriggerPhase phase, in TriggerPair p)
    {
        var a = p.A.GameObject;
        var b = p.B.GameObject;
        SendTo(a, phase, p.B);
        if (p.BodyA is { } ba && ba.GameObject != a) SendTo(ba.GameObject, phase, p.B);
        SendTo(b, phase, p.A);
        if (p.BodyB is { } bb && bb.GameObject != b) SendTo(bb.GameObject, phase, p.A);
    }

    private void SendTo(GameObject go, TriggerPhase phase, Collider other)
    {
        if (go.IsDestroyed) return;
        var bit = 1 << (int)phase;
        var list = go.components;
        for (int i = 0, n = list.Count; i < n && i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || b.IsDestroyed || !b.IsActiveAndEnabled) continue;
            if ((Handled(b.GetType()) & bit) == 0) continue;
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter: b.OnTriggerEnter(other); break;
                    case TriggerPhase.Stay: b.OnTriggerStay(other); break;
                    default: b.OnTriggerExit(other); break;
                }
            }
            catch (Exception e) { go.Runtime.ReportException(b, CallbackName(phase), e); }
            if (go.IsDestroyed) return;
        }
    }

    private static string CallbackName(TriggerPhase phase) => phase switch
    {
        TriggerPhase.Enter => nameof(Behaviour.OnTriggerEnter),
        TriggerPhase.Stay => nameof(Behaviour.OnTriggerStay),
        _ => nameof(Behaviour.OnTriggerExit),
    };

    private int Handled(Type t)
    {
        if (handlers.TryGetValue(t, out var set)) return set;
        set = 0;
        if (Overrides(t, nameof(Behaviour.OnTriggerEnter))) set |= 1 << (int)TriggerPhase.Enter;
        if (Overrides(t, nameof(Behaviour.OnTriggerStay))) set |= 1 << (int)TriggerPhase.Stay;
        if (Overrides(t, nameof(Behaviour.OnTriggerExit))) set |= 1 << (int)TriggerPhase.Exit;
        handlers[t] = set;
        return set;
    }

    private static bool Overrides(Type t, string name)
    {
        for (var k = t; k is not null && k != typeof(Behaviour); k = k.BaseType)
            if (k.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly) is not null)
                return true;
        return false;
    }
}
