using System.Reflection;

namespace Flipway.Engine;

/// <summary>
/// Finds component types by the names templates use: the class name ("FlipperMesh") or, when two classes share
/// it, the full name ("Flipway.FlipperMesh"; nested classes also as "Outer+Inner").
/// Looks through every loaded assembly that uses the engine, loading the ones they reference first.
/// </summary>
public static class ComponentTypes
{
    static readonly object gate = new();
    static readonly Dictionary<string, Type> byFullName = new(StringComparer.Ordinal);
    static readonly Dictionary<string, List<Type>> byName = new(StringComparer.Ordinal);
    static readonly HashSet<Assembly> scanned = new();
    static int assembliesSeen = -1;

    /// <summary>The component type with this name, or null with the reason (unknown or ambiguous).</summary>
    public static Type? Find(string name, out string? fault)
    {
        lock (gate)
        {
            var found = Lookup(name, out fault);
            if (found != null || fault != null && fault.StartsWith("ambiguous", StringComparison.Ordinal)) return found;
            // The assembly holding it may not have been loaded yet: look again once more have been.
            if (Rescan()) found = Lookup(name, out fault);
            return found;
        }
    }

    static Type? Lookup(string name, out string? fault)
    {
        fault = null;
        if (byFullName.TryGetValue(name, out var type)) return type;
        if (byName.TryGetValue(name, out var candidates))
        {
            if (candidates.Count == 1) return candidates[0];
            var names = new List<string>();
            foreach (var candidate in candidates) names.Add(candidate.FullName ?? candidate.Name);
            fault = $"ambiguous component type \"{name}\" (write one of: {string.Join(", ", names)})";
            return null;
        }
        fault = $"unknown component type \"{name}\"";
        return null;
    }

    static bool Rescan()
    {
        LoadReferencedAssemblies();
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        if (assemblies.Length == assembliesSeen) return false;
        assembliesSeen = assemblies.Length;
        var engine = typeof(Component).Assembly;
        bool added = false;
        foreach (var assembly in assemblies)
        {
            if (!scanned.Add(assembly)) continue;
            if (assembly != engine && !References(assembly, engine)) continue;
            foreach (var type in TypesOf(assembly))
            {
                if (type == null || type.IsAbstract || type.ContainsGenericParameters || !typeof(Component).IsAssignableFrom(type)) continue;
                if (type.FullName != null)
                {
                    byFullName[type.FullName] = type;
                    byFullName[type.FullName.Replace('+', '.')] = type;
                }
                if (!byName.TryGetValue(type.Name, out var list)) byName[type.Name] = list = new List<Type>();
                list.Add(type);
                added = true;
            }
        }
        return added;
    }

    static bool References(Assembly assembly, Assembly engine)
    {
        var engineName = engine.GetName().Name;
        foreach (var reference in assembly.GetReferencedAssemblies())
            if (reference.Name == engineName) return true;
        return false;
    }

    static Type?[] TypesOf(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types; }
    }

    // Game assemblies load lazily, on first use of one of their types; a template may name a type before that.
    static void LoadReferencedAssemblies()
    {
        var pending = new Stack<Assembly>(AppDomain.CurrentDomain.GetAssemblies());
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var assembly in pending) seen.Add(assembly.GetName().Name ?? "");
        while (pending.Count > 0)
        {
            var assembly = pending.Pop();
            if (IsFramework(assembly.GetName().Name)) continue;
            foreach (var reference in assembly.GetReferencedAssemblies())
            {
                if (IsFramework(reference.Name) || !seen.Add(reference.Name ?? "")) continue;
                try { pending.Push(Assembly.Load(reference)); }
                catch (Exception) { /* not present beside the app: nothing of ours lives there */ }
            }
        }
    }

    static bool IsFramework(string? name) =>
        name == null || name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft", StringComparison.Ordinal)
        || name is "mscorlib" or "netstandard" || name.StartsWith("xunit", StringComparison.Ordinal);
}
