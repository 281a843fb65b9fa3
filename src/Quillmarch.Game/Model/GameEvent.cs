namespace Quillmarch.Game.Model;

/// A parameterless notification. Handlers run in the order they were added; the same handler
/// added twice runs twice; removing takes out the last-added occurrence. A raise works on the
/// handlers present when it began, so a handler may remove itself (or others) while it runs.
public sealed class GameEvent
{
    private Action[] _handlers = [];

    public int HandlerCount => _handlers.Length;

    public void Add(Action handler)
    {
        var grown = new Action[_handlers.Length + 1];
        _handlers.CopyTo(grown, 0);
        grown[^1] = handler;
        _handlers = grown;
    }

    public void Remove(Action handler)
    {
        int index = Array.LastIndexOf(_handlers, handler);
        if (index < 0) return;
        var shrunk = new Action[_handlers.Length - 1];
        Array.Copy(_handlers, 0, shrunk, 0, index);
        Array.Copy(_handlers, index + 1, shrunk, index, _handlers.Length - index - 1);
        _handlers = shrunk;
    }

    public void Raise()
    {
        var snapshot = _handlers;
        foreach (var handler in snapshot) handler();
    }

    public void Clear() => _handlers = [];
}
