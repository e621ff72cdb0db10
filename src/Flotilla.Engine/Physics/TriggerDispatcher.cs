namespace Flotilla.Engine;

/// <summary>
/// Hands a trigger event to the behaviours on both colliders' objects and on their bodies' objects, each
/// hearing about the other collider. Only switched-on behaviours that handle the event are called, and
/// nothing reaches a destroyed object.
/// </summary>
internal static class TriggerDispatcher
{
    public static void Send(TriggerPhase phase, in TriggerPair p)
    {
        var a = p.A.GameObject;
        var b = p.B.GameObject;
        var handled = Handler(phase);
        SendTo(a, phase, handled, p.B);
        if (p.BodyA is { } ba && ba.GameObject != a) SendTo(ba.GameObject, phase, handled, p.B);
        SendTo(b, phase, handled, p.A);
        if (p.BodyB is { } bb && bb.GameObject != b) SendTo(bb.GameObject, phase, handled, p.A);
    }

    /// <summary>
    /// A stay, handed only to the objects that have a behaviour handling one (most pairs inside a raft reach
    /// none). Each object is asked just before its turn, so a behaviour added by an earlier one still hears it.
    /// </summary>
    public static void SendStay(in TriggerPair p)
    {
        if (!p.A.sendsStay || !p.B.sendsStay) return;
        var a = p.A.GameObject;
        var b = p.B.GameObject;
        if (a.stayHandlers > 0) SendTo(a, TriggerPhase.Stay, CallbackSet.TriggerStay, p.B);
        if (p.BodyA is { } ba && ba.GameObject != a && ba.GameObject.stayHandlers > 0)
            SendTo(ba.GameObject, TriggerPhase.Stay, CallbackSet.TriggerStay, p.B);
        if (b.stayHandlers > 0) SendTo(b, TriggerPhase.Stay, CallbackSet.TriggerStay, p.A);
        if (p.BodyB is { } bb && bb.GameObject != b && bb.GameObject.stayHandlers > 0)
            SendTo(bb.GameObject, TriggerPhase.Stay, CallbackSet.TriggerStay, p.A);
    }

    private static void SendTo(GameObject go, TriggerPhase phase, CallbackSet handled, Collider other)
    {
        if (go.IsDestroyed || go.triggerBehaviours is not { } list) return;
        // Handlers may add behaviours; those hear the next event, not this one.
        var n = list.Count;
        var at = 0;
        Behaviour? calling = null;
        // The guard stands around the whole walk, so the walk keeps its values in registers; after an exception
        // it goes on from the next behaviour.
        while (true)
        {
            try
            {
                Walk(go, list, n, ref at, ref calling, phase, handled, other);
                return;
            }
            catch (Exception e)
            {
                go.Runtime.Dispatcher.Report(calling!, CallbackName(phase), e);
                if (go.IsDestroyed) return;
                at++;
            }
        }
    }

    private static void Walk(GameObject go, List<Behaviour> list, int n, ref int at, ref Behaviour? calling, TriggerPhase phase,
        CallbackSet handled, Collider other)
    {
        for (var i = at; i < n && i < list.Count; i++)
        {
            var b = list[i];
            if ((b.callbacks & handled) == 0 || !b.IsActiveAndEnabled) continue;
            (at, calling) = (i, b);
            switch (phase)
            {
                case TriggerPhase.Enter: b.OnTriggerEnter(other); break;
                case TriggerPhase.Stay: b.OnTriggerStay(other); break;
                default: b.OnTriggerExit(other); break;
            }
            if (go.IsDestroyed) return;
        }
    }

    private static CallbackSet Handler(TriggerPhase phase) => phase switch
    {
        TriggerPhase.Enter => CallbackSet.TriggerEnter,
        TriggerPhase.Stay => CallbackSet.TriggerStay,
        _ => CallbackSet.TriggerExit,
    };

    private static string CallbackName(TriggerPhase phase) => phase switch
    {
        TriggerPhase.Enter => nameof(Behaviour.OnTriggerEnter),
        TriggerPhase.Stay => nameof(Behaviour.OnTriggerStay),
        _ => nameof(Behaviour.OnTriggerExit),
    };
}
