namespace Flipway.Engine;

/// <summary>
/// Base of everything the engine can destroy. A destroyed object compares equal to null with == and
/// converts to false, so code that asks "is there one?" treats it as none.
/// Note that `is null`, `?.` and `??` look only at the reference and do not see destruction.
/// </summary>
public abstract class EngineObject
{
    public bool IsDestroyed { get; internal set; }
    /// <summary>In the scene's end-of-frame destruction queue (so queueing it again costs nothing).</summary>
    internal bool destroyQueued;

    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    public static implicit operator bool(EngineObject? obj) => IsAlive(obj);

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNone = !IsAlive(a), bNone = !IsAlive(b);
        if (aNone && bNone) return true;
        if (aNone || bNone) return false;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
