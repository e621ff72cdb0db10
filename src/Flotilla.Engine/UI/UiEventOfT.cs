namespace Flotilla.Engine.UI;

/// <summary>A <see cref="UiEvent"/> that passes a value to its listeners (a slider's new value, for one).</summary>
public sealed class UiEvent<T>
{
    private readonly Component? owner;
    private readonly string name;
    private Action<T>[] listeners = [];

    /// <summary>An event with no listeners.</summary>
    public UiEvent() : this(null, "UiEvent") { }

    internal UiEvent(Component? owner, string name)
    {
        this.owner = owner;
        this.name = name;
    }

    /// <summary>How many listeners are attached.</summary>
    public int ListenerCount => listeners.Length;

    /// <summary>Adds a listener after the others.</summary>
    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    /// <summary>Removes the last-added listener equal to this one, if any.</summary>
    public void RemoveListener(Action<T> listener)
    {
        var i = Array.LastIndexOf(listeners, listener);
        if (i < 0) return;
        var next = new Action<T>[listeners.Length - 1];
        Array.Copy(listeners, next, i);
        Array.Copy(listeners, i + 1, next, i, next.Length - i);
        listeners = next;
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => listeners = [];

    /// <summary>Runs every listener in the order added.</summary>
    public void Invoke(T value)
    {
        foreach (var listener in listeners)
        {
            try { listener(value); }
            catch (Exception e) { UiErrors.Report(owner, name, e); }
        }
    }
}
