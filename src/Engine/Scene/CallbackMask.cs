/*
 * Works out by reflection which engine callbacks a component class overrides, as bit flags.
 * Component.Callbacks passes its runtime type to CallbackMasks.Of. The first request scans the
 * type's methods through Overrides, and later ones read the cached mask.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Flipway.Engine;

[Flags]
internal enum CallbackMask
{
    None = 0,
    Start = 1 << 0,
    FixedUpdate = 1 << 1,
    Update = 1 << 2,
    LateUpdate = 1 << 3,
    Application = 1 << 4,
}

/// <summary>Which per-frame callbacks a component type overrides, found once per type.</summary>
internal static class CallbackMasks
{
    static readonly ConcurrentDictionary<Type, CallbackMask> cache = new();

    public static CallbackMask Of(Type type) => cache.GetOrAdd(type, Compute);

    static CallbackMask Compute(Type type)
    {
        // A type overriding Start and Update gets 1 | 4 = 5.
        var mask = CallbackMask.None;
        if (Overrides(type, "Start")) mask |= CallbackMask.Start;
        if (Overrides(type, "FixedUpdate")) mask |= CallbackMask.FixedUpdate;
        if (Overrides(type, "Update")) mask |= CallbackMask.Update;
        if (Overrides(type, "LateUpdate")) mask |= CallbackMask.LateUpdate;
        // Any one of the three sets the shared flag, so the flag alone does not tell which.
        if (Overrides(type, "OnApplicationPause") || Overrides(type, "OnApplicationFocus") || Overrides(type, "OnApplicationQuit"))
            mask |= CallbackMask.Application;
        return mask;
    }

    static bool Overrides(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // The base definition must lie in Component, so an unrelated overload such as Update(int)
        // does not count; overrides inherited from an intermediate class do.
        foreach (var method in type.GetMethods(flags))
            if (method.Name == name && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component))
                return true;
        return false;
    }
}
