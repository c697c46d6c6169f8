namespace Flipway.Engine;

/// <summary>
/// A value that arrives later and settles once. Then-callbacks get the value, final callbacks run after them;
/// callbacks added after settling run at once. Settling a second time is logged as an error and ignored.
/// All on the main thread.
/// </summary>
public sealed class Promise<T>
{
    readonly List<Action<T>> thens = new();
    readonly List<Action> finals = new();

    public bool IsSettled { get; private set; }
    public T? Value { get; private set; }

    public static Promise<T> Settled(T value)
    {
        var promise = new Promise<T>();
        promise.Resolve(value);
        return promise;
    }

    public void Resolve(T value)
    {
        if (IsSettled)
        {
            Log.Error($"Promise settled twice (first {Value}, then {value}); the second is ignored");
            return;
        }
        IsSettled = true;
        Value = value;
        foreach (var then in thens) Run(then, value);
        foreach (var final in finals) Run(final);
        thens.Clear();
        finals.Clear();
    }

    public Promise<T> Then(Action<T> callback)
    {
        if (IsSettled) Run(callback, Value!);
        else thens.Add(callback);
        return this;
    }

    public Promise<T> Finally(Action callback)
    {
        if (IsSettled) Run(callback);
        else finals.Add(callback);
        return this;
    }

    static void Run(Action<T> callback, T value)
    {
        try { callback(value); }
        catch (Exception e) { Log.Exception("Exception in promise callback", e); }
    }

    static void Run(Action callback)
    {
        try { callback(); }
        catch (Exception e) { Log.Exception("Exception in promise callback", e); }
    }
}
