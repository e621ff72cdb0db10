/*
 * Runs behaviours' callbacks and conditions inside try blocks, so an exception ends only the call
 * that threw it: it is counted, logged with its stack trace, and the caller carries on.
 */
namespace Flotilla.Engine;

public sealed partial class Runtime
{
    /// <summary>Logs an exception thrown by a behaviour's callback, with the object's name, and counts it.</summary>
    internal void ReportException(Component where, string callback, Exception e)
    {
        CallbackExceptions++;
        Log.Error($"Exception in {where.Name} ({where.GetType().Name}.{callback}): {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    private void ReportSystemException(object system, Exception e)
    {
        CallbackExceptions++;
        Log.Error($"Exception in {system.GetType().Name}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    internal void Invoke(Behaviour owner, Action<Behaviour> action, string method)
    {
        // Reflection wraps what its target throws, so the inner exception is reported: the log
        // then shows the real type, message and stack.
        try { action(owner); }
        catch (Exception e) { ReportException(owner, method, e is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : e); }
    }

    internal bool Check(Behaviour owner, Func<bool> condition)
    {
        try { return condition(); }
        catch (Exception e)
        {
            ReportException(owner, "timed sequence condition", e);
            // A condition that throws counts as met; the caller sees no difference.
            return true;
        }
    }

    /// <summary>
    /// Unlike Invoke, this reports the exception as caught, without unwrapping it.
    /// </summary>
    private void Call(Behaviour b, Action<Behaviour> callback, string name)
    {
        try { callback(b); }
        catch (Exception e) { ReportException(b, name, e); }
    }
}
