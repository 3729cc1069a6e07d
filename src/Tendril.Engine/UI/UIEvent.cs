namespace Tendril.Engine.UI;

/// <summary>
/// A list of listeners a widget calls (a button's click, a field's end of edit). Listeners added
/// or removed while the event runs take effect from the next call; calling allocates nothing.
/// A listener that throws is logged and the others still run.
/// </summary>
public sealed class UIEvent : UIEventBase<Action>
{
    public void Invoke()
    {
        foreach (var listener in snapshot)
        {
            try { listener(); }
            catch (Exception e) { Report(e); }
        }
    }
}

/// <summary>A list of listeners that receive a value (a toggle's state, a field's text).</summary>
public sealed class UIEvent<T> : UIEventBase<Action<T>>
{
    public void Invoke(T value)
    {
        foreach (var listener in snapshot)
        {
            try { listener(value); }
            catch (Exception e) { Report(e); }
        }
    }
}

/// <summary>The listener bookkeeping shared by <see cref="UIEvent"/> and <see cref="UIEvent{T}"/>.</summary>
public abstract class UIEventBase<TDelegate> where TDelegate : Delegate
{
    // Copy on write: a call iterates the array it started with, whatever its listeners change.
    private TDelegate[] _listeners = Array.Empty<TDelegate>();

    public int listenerCount => _listeners.Length;

    protected TDelegate[] snapshot => _listeners;

    public void AddListener(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new TDelegate[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    /// <summary>Removes the last registration of <paramref name="listener"/>, if any.</summary>
    public void RemoveListener(TDelegate listener)
    {
        int i = Array.LastIndexOf(_listeners, listener);
        if (i < 0) return;
        var next = new TDelegate[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, i);
        Array.Copy(_listeners, i + 1, next, i, _listeners.Length - i - 1);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = Array.Empty<TDelegate>();

    protected static void Report(Exception e) => Logging.Log.Error($"UI event listener failed: {e}");
}
