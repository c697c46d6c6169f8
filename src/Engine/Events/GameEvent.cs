namespace Flipway.Engine;

/// <summary>
/// A multicast event that always holds at least an empty handler, so raising it never needs a check.
/// Declare it static readonly where the design has a static event.
/// </summary>
public sealed class GameEvent
{
    Action handlers = static () => { };

    public void Add(Action handler) => handlers += handler;
    public void Remove(Action handler) => handlers = (Action?)Delegate.Remove(handlers, handler) ?? (static () => { });

    /// <summary>Drops every handler, as a new process of the game starts with none.</summary>
    public void Clear() => handlers = static () => { };

    public void Raise()
    {
        try { handlers(); }
        catch (Exception e) { Log.Exception("Exception in event handler", e); }
    }

    public static GameEvent operator +(GameEvent e, Action handler) { e.Add(handler); return e; }
    public static GameEvent operator -(GameEvent e, Action handler) { e.Remove(handler); return e; }
}

/// <summary>A multicast event with one argument; see <see cref="GameEvent"/>.</summary>
public sealed class GameEvent<T>
{
    Action<T> handlers = static _ => { };

    public void Add(Action<T> handler) => handlers += handler;
    public void Remove(Action<T> handler) => handlers = (Action<T>?)Delegate.Remove(handlers, handler) ?? (static _ => { });

    /// <summary>Drops every handler, as a new process of the game starts with none.</summary>
    public void Clear() => handlers = static _ => { };

    public void Raise(T value)
    {
        try { handlers(value); }
        catch (Exception e) { Log.Exception("Exception in event handler", e); }
    }

    public static GameEvent<T> operator +(GameEvent<T> e, Action<T> handler) { e.Add(handler); return e; }
    public static GameEvent<T> operator -(GameEvent<T> e, Action<T> handler) { e.Remove(handler); return e; }
}
