/*
 * Listeners run in the order they were added, over an array copied from the list only when the
 * list has changed since the last Invoke, so a listener may add or remove listeners during a call
 * without breaking the loop.
 */
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.UI;

/// A list of listeners that receive a value (a slider's value, a toggle's state, an index).
/// Same rules as <see cref="UIEvent"/>.
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = [];
    private Action<T>[] _snapshot = [];
    private bool _changed;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        _listeners.Add(listener);
        _changed = true;
    }

    /// <summary>
    /// Removes one occurrence only, so a listener added twice still runs once; removing an unknown
    /// one leaves the snapshot valid.
    /// </summary>
    public void RemoveListener(Action<T> listener) => _changed |= _listeners.Remove(listener);

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _changed = true;
    }

    public void Invoke(T value)
    {
        if (_changed)
        {
            _snapshot = [.. _listeners];
            _changed = false;
        }
        foreach (var listener in _snapshot)
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                Log.Debug($"UI listener {listener.Method.Name} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
    }
}
