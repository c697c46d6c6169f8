using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Flipway.Game.Tests.Architecture;

/// <summary>
/// The process-wide state of the built game, read with Mono.Cecil: every static field a running game can
/// change, and which of them a reset method puts back. A generic type's statics exist once per closed type,
/// so they are counted per closed type the game derives from (the instance of
/// <c>SingletonAsset&lt;LevelAssets&gt;</c> apart from that of <c>SingletonAsset&lt;MeshAssets&gt;</c>).
/// </summary>
internal sealed class ProcessStatics : IDisposable
{
    readonly ModuleDefinition module;

    public ProcessStatics(string assemblyPath) => module = ModuleDefinition.ReadModule(assemblyPath);

    /// <summary>
    /// "Type::field" of every static that holds state, and whether it is read-only: fields that are not read-only (auto-properties' and
    /// events' backing fields among them), and read-only ones whose object changes (collections, text
    /// builders, events). Read-only arrays are left out: the game keeps them as constant tables or scratch.
    /// Compiler-made caches of lambdas are left out too.
    /// </summary>
    public SortedDictionary<string, bool> StatefulStatics()
    {
        var slots = new SortedDictionary<string, bool>(StringComparer.Ordinal);
        var closedSomewhere = new HashSet<string>(StringComparer.Ordinal);
        foreach (var type in module.GetTypes())
        {
            if (IsCompilerMade(type)) continue;
            if (!type.HasGenericParameters)
                foreach (var field in StatefulFields(type)) slots[type.FullName + "::" + field.Name] = field.IsInitOnly;
            foreach (var closed in ClosedBases(type))
            {
                closedSomewhere.Add(closed.ElementType.FullName);
                foreach (var field in StatefulFields(closed.Resolve())) slots[NameOf(closed, Empty) + "::" + field.Name] = field.IsInitOnly;
            }
        }
        // A generic type no game type derives from is used some other way: its statics count once, by its open name.
        foreach (var type in module.GetTypes())
            if (type.HasGenericParameters && !IsCompilerMade(type) && !closedSomewhere.Contains(type.FullName))
                foreach (var field in StatefulFields(type)) slots[type.FullName + "::" + field.Name] = field.IsInitOnly;
        return slots;
    }

    /// <summary>"Type::field" of every static the method (and all it calls in the game) stores to or reads.</summary>
    public (SortedSet<string> Stored, SortedSet<string> Read) ReachedFrom(Type owner, string method)
    {
        var start = module.GetType(owner.FullName!.Replace('+', '/'))?.Methods.SingleOrDefault(m => m.Name == method)
            ?? throw new InvalidOperationException($"{owner.FullName}.{method} is not in the game");
        var stored = new SortedSet<string>(StringComparer.Ordinal);
        var read = new SortedSet<string>(StringComparer.Ordinal);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var queue = new Queue<(MethodDefinition Method, Dictionary<string, TypeReference> Args)>();
        queue.Enqueue((start, Empty));
        while (queue.Count > 0)
        {
            var (current, args) = queue.Dequeue();
            string key = current.FullName + "|" + string.Join(",", args.Select(a => a.Key + "=" + NameOf(a.Value, Empty)));
            if (!current.HasBody || !seen.Add(key)) continue;
            foreach (var instruction in current.Body.Instructions)
            {
                if (instruction.Operand is FieldReference field && field.Resolve() is { IsStatic: true })
                {
                    string name = NameOf(field.DeclaringType, args) + "::" + field.Name;
                    // An address is taken to clear a struct or a generic field in place (initobj).
                    if (instruction.OpCode == OpCodes.Stsfld || instruction.OpCode == OpCodes.Ldsflda) stored.Add(name);
                    if (instruction.OpCode != OpCodes.Stsfld) read.Add(name);
                }
                else if (instruction.Operand is MethodReference called && called.Module == module && called.Resolve() is { } target)
                {
                    queue.Enqueue((target, ArgumentsOf(called.DeclaringType, args)));
                }
            }
        }
        return (stored, read);
    }

    static readonly Dictionary<string, TypeReference> Empty = new();

    static readonly string[] statefulReadOnlyTypes =
    {
        "System.Collections.Generic.List`1", "System.Collections.Generic.Dictionary`2", "System.Collections.Generic.HashSet`1",
        "System.Collections.Generic.Queue`1", "System.Collections.Generic.Stack`1", "System.Text.StringBuilder",
        "Flipway.Engine.GameEvent", "Flipway.Engine.GameEvent`1",
    };

    static IEnumerable<FieldDefinition> StatefulFields(TypeDefinition type) =>
        type.Fields.Where(f => f.IsStatic && !f.IsLiteral &&
            (!f.IsInitOnly || statefulReadOnlyTypes.Contains(f.FieldType.GetElementType().FullName)));

    static bool IsCompilerMade(TypeDefinition type)
    {
        for (var t = type; t != null; t = t.DeclaringType)
            if (t.Name.StartsWith('<') || t.CustomAttributes.Any(a => a.AttributeType.Name == "CompilerGeneratedAttribute")) return true;
        return false;
    }

    /// <summary>The generic types the type derives from, closed over its own (non-generic) arguments.</summary>
    static IEnumerable<GenericInstanceType> ClosedBases(TypeDefinition type)
    {
        if (type.HasGenericParameters) yield break;
        var args = Empty;
        for (var baseType = type.BaseType; baseType != null;)
        {
            if (baseType is GenericInstanceType generic)
            {
                var closed = new GenericInstanceType(generic.ElementType);
                foreach (var argument in generic.GenericArguments) closed.GenericArguments.Add(Substitute(argument, args));
                yield return closed;
                args = ArgumentsOf(closed, Empty);
            }
            var definition = baseType.Resolve();
            if (definition == null || definition.Module != type.Module) yield break;
            baseType = definition.BaseType;
        }
    }

    // Maps each generic parameter of the declaring type's definition ("Owner!position") to its argument.
    static Dictionary<string, TypeReference> ArgumentsOf(TypeReference declaringType, Dictionary<string, TypeReference> outer)
    {
        if (declaringType is not GenericInstanceType generic) return Empty;
        var map = new Dictionary<string, TypeReference>(StringComparer.Ordinal);
        string owner = generic.ElementType.FullName;
        for (int i = 0; i < generic.GenericArguments.Count; i++) map[owner + "!" + i] = Substitute(generic.GenericArguments[i], outer);
        return map;
    }

    static TypeReference Substitute(TypeReference type, Dictionary<string, TypeReference> args)
    {
        if (type is GenericParameter parameter && parameter.Owner is TypeReference owner
            && args.TryGetValue(owner.GetElementType().FullName + "!" + parameter.Position, out var argument)) return argument;
        if (type is GenericInstanceType generic)
        {
            var closed = new GenericInstanceType(generic.ElementType);
            foreach (var inner in generic.GenericArguments) closed.GenericArguments.Add(Substitute(inner, args));
            return closed;
        }
        return type;
    }

    static string NameOf(TypeReference type, Dictionary<string, TypeReference> args)
    {
        type = Substitute(type, args);
        if (type is not GenericInstanceType generic) return type.FullName;
        return generic.ElementType.FullName + "<" + string.Join(",", generic.GenericArguments.Select(a => NameOf(a, Empty))) + ">";
    }

    public void Dispose() => module.Dispose();
}
