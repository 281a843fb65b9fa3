namespace Quillmarch.Game.Model;

/// A parameterless notification. Handlers run in the order they were added; the same handler
/// added twice runs twice; removing takes out the last-added occurrence. A raise works on the
/// handlers present when it began, so a handler may remove itself (or others) while it runs.
/// Every unit listens, so adding and removing change the list in place; only a change made
/// during a raise copies it, leaving the raise its own.
public sealed class GameEvent
{
    private Action?[] _handlers = [];
    private int _count;
    private bool _walked; // a raise is walking _handlers as it is

    public int HandlerCount => _count;

    public void Add(Action handler)
    {
        if (_walked || _count == _handlers.Length) Reallocate(Math.Max(4, _count * 2));
        _handlers[_count++] = handler;
    }

    public void Remove(Action handler)
    {
        int index = Array.LastIndexOf(_handlers, handler, Math.Max(0, _count - 1), _count);
        if (index < 0) return;
        if (_walked) Reallocate(_handlers.Length);
        Array.Copy(_handlers, index + 1, _handlers, index, _count - index - 1);
        _handlers[--_count] = null;
    }

    public void Raise()
    {
        var snapshot = _handlers;
        int count = _count;
        bool outer = !_walked;
        _walked = true;
        try
        {
            for (int i = 0; i < count; i++) snapshot[i]!();
        }
        finally
        {
            // a change during the raise moved the handlers to a new array, which no raise walks
            if (outer && _handlers == snapshot) _walked = false;
        }
    }

    public void Clear()
    {
        _handlers = [];
        _count = 0;
        _walked = false;
    }

    private void Reallocate(int capacity)
    {
        var copy = new Action?[capacity];
        Array.Copy(_handlers, copy, _count);
        _handlers = copy;
        _walked = false;
    }
}
