/*
 * Turns a compiled assembly into a sorted set of folder-to-folder edges, which the architecture
 * tests compare with their allowed list. Read takes each top-level type, finds its folder through
 * FolderOf and walks what ReferencedTypes yields for it. That walk is a chain of lazy iterators:
 * MethodTypes, Signature and Attributes pull references out of the metadata, and Expand breaks
 * composite types into plain ones. The module has to stay open during the walk; the result holds
 * only strings, so it outlives the module.
 */
using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Flipway.Game.Tests.Architecture;

/// <summary>
/// Which folders of the game refer to which others, read from the built assembly: every type a type names in
/// its base, interfaces, fields, signatures, attributes, locals and method bodies counts. A type's folder is
/// that of its source file (from the debug symbols); types without code take their namespace's folder.
/// </summary>
internal static class FolderDependencies
{
    /// <summary>
    /// Keys match whole namespaces, so a sub-namespace needs its own entry. A type with neither a
    /// usable source path nor an entry here has no folder and makes no edges.
    /// </summary>
    static readonly Dictionary<string, string> folderOfNamespace = new(StringComparer.Ordinal)
    {
        ["Flipway.Core"] = "core", ["HyperCasual"] = "core", ["HyperCasual.OrvikSupport"] = "core",
        ["Flipway.GameFlow"] = "game", ["Flipway.Level"] = "level", ["Flipway.Ball"] = "ball",
        ["Flipway.Cameras"] = "camera", ["Flipway.Meta"] = "meta", ["Flipway.UI"] = "ui", ["Flipway.Sdk"] = "sdk",
        ["Flipway.Analytics"] = "analytics", ["Flipway.Audio"] = "audio", ["Flipway.Tutorial"] = "tutorial",
    };

    /// <summary>Each edge "from -> to" with one example of a type that makes it.</summary>
    public static SortedDictionary<string, string> Read(string assemblyPath)
    {
        // Cecil throws when symbols are requested but missing, so they are requested only if the
        // .pdb lies beside the assembly. Without it, folders come from namespaces alone.
        var parameters = new ReaderParameters { ReadSymbols = File.Exists(Path.ChangeExtension(assemblyPath, ".pdb")) };
        using var module = ModuleDefinition.ReadModule(assemblyPath, parameters);
        var folders = new Dictionary<TypeDefinition, string?>();
        var edges = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var type in module.Types)
        {
            var from = FolderOf(type, folders);
            if (from == null) continue;
            foreach (var referenced in ReferencedTypes(type))
            {
                var definition = referenced.Module == module ? referenced.Resolve() : null;
                if (definition == null) continue;
                // A nested type counts for its outermost type, which is also the only kind the
                // outer loop visits, so both ends of an edge are judged alike.
                var to = FolderOf(Outermost(definition), folders);
                if (to == null || to == from) continue;
                // The first example found stays; later ones for the same edge are dropped. The
                // left name is the outermost type, even when a nested one holds the reference.
                edges.TryAdd($"{from} -> {to}", $"{type.FullName} uses {definition.FullName}");
            }
        }
        return edges;
    }

    static TypeDefinition Outermost(TypeDefinition type)
    {
        while (type.DeclaringType != null) type = type.DeclaringType;
        return type;
    }

    /// <summary>
    /// The first method whose path gives a folder decides, so a partial type spread over two
    /// folders gets just one. A null result is cached too, sparing a second search.
    /// </summary>
    static string? FolderOf(TypeDefinition type, Dictionary<TypeDefinition, string?> cache)
    {
        if (cache.TryGetValue(type, out var known)) return known;
        string? folder = null;
        foreach (var nestedOrSelf in SelfAndNested(type))
        {
            foreach (var method in nestedOrSelf.Methods)
            {
                var url = method.DebugInformation?.SequencePoints.FirstOrDefault()?.Document?.Url;
                folder = url == null ? null : FolderOfSource(url);
                if (folder != null) break;
            }
            if (folder != null) break;
        }
        folder ??= folderOfNamespace.GetValueOrDefault(type.Namespace);
        cache[type] = folder;
        return folder;
    }

    /// <summary>
    /// For example, "C:\work\src\Game\ball\Roll.cs" leaves "ball/Roll.cs" after the marker and
    /// gives "ball". A file directly in src/Game has no further slash and gives null, leaving the
    /// choice to the namespace.
    /// </summary>
    static string? FolderOfSource(string url)
    {
        var path = url.Replace('\\', '/');
        const string marker = "/src/Game/";
        int at = path.LastIndexOf(marker, StringComparison.Ordinal);
        if (at < 0) return null;
        var rest = path[(at + marker.Length)..];
        int slash = rest.IndexOf('/');
        return slash < 0 ? null : rest[..slash];
    }

    /// <summary>
    /// Nested types include the closures and state machines that hold the bodies of capturing
    /// lambdas, iterators and async methods, so their references count for the outer type.
    /// </summary>
    static IEnumerable<TypeDefinition> SelfAndNested(TypeDefinition type)
    {
        yield return type;
        foreach (var nested in type.NestedTypes)
            foreach (var inner in SelfAndNested(nested))
                yield return inner;
    }

    static IEnumerable<TypeReference> ReferencedTypes(TypeDefinition root)
    {
        foreach (var type in SelfAndNested(root))
        {
            if (type.BaseType != null) foreach (var t in Expand(type.BaseType)) yield return t;
            foreach (var i in type.Interfaces) foreach (var t in Expand(i.InterfaceType)) yield return t;
            foreach (var t in Attributes(type)) yield return t;
            foreach (var g in type.GenericParameters) foreach (var c in g.Constraints) foreach (var t in Expand(c.ConstraintType)) yield return t;
            foreach (var field in type.Fields)
            {
                foreach (var t in Expand(field.FieldType)) yield return t;
                foreach (var t in Attributes(field)) yield return t;
            }
            foreach (var property in type.Properties) foreach (var t in Expand(property.PropertyType)) yield return t;
            foreach (var e in type.Events) foreach (var t in Expand(e.EventType)) yield return t;
            foreach (var method in type.Methods)
                foreach (var t in MethodTypes(method)) yield return t;
        }
    }

    static IEnumerable<TypeReference> MethodTypes(MethodDefinition method)
    {
        foreach (var t in Signature(method)) yield return t;
        foreach (var t in Attributes(method)) yield return t;
        // Abstract and interface methods without a body still count through their signature and
        // attributes above.
        if (!method.HasBody) yield break;
        foreach (var variable in method.Body.Variables) foreach (var t in Expand(variable.VariableType)) yield return t;
        // CatchType is null for finally blocks, which name no type.
        foreach (var handler in method.Body.ExceptionHandlers)
            if (handler.CatchType != null) foreach (var t in Expand(handler.CatchType)) yield return t;
        foreach (var instruction in method.Body.Instructions)
        {
            switch (instruction.Operand)
            {
                case TypeReference type:
                    foreach (var t in Expand(type)) yield return t;
                    break;
                // The callee's whole signature counts, so a call makes an edge to its return
                // type's folder even if the result is ignored.
                case MethodReference called:
                    foreach (var t in Expand(called.DeclaringType)) yield return t;
                    foreach (var t in Signature(called)) yield return t;
                    // Type arguments of a generic call are kept on the instance: in Make<Ball>(),
                    // Ball may appear nowhere else.
                    if (called is GenericInstanceMethod generic)
                        foreach (var argument in generic.GenericArguments) foreach (var t in Expand(argument)) yield return t;
                    break;
                case FieldReference field:
                    foreach (var t in Expand(field.DeclaringType)) yield return t;
                    foreach (var t in Expand(field.FieldType)) yield return t;
                    break;
            }
        }
    }

    static IEnumerable<TypeReference> Signature(MethodReference method)
    {
        foreach (var t in Expand(method.ReturnType)) yield return t;
        foreach (var parameter in method.Parameters) foreach (var t in Expand(parameter.ParameterType)) yield return t;
    }

    static IEnumerable<TypeReference> Attributes(ICustomAttributeProvider provider)
    {
        if (!provider.HasCustomAttributes) yield break;
        foreach (var attribute in provider.CustomAttributes)
        {
            foreach (var t in Expand(attribute.AttributeType)) yield return t;
            // A typeof argument arrives as a TypeReference; numbers and strings are passed over.
            foreach (var argument in attribute.ConstructorArguments)
                if (argument.Value is TypeReference named) foreach (var t in Expand(named)) yield return t;
        }
    }

    /// <summary>The type and the types inside it: array and pointer elements, generic arguments, nesting.</summary>
    static IEnumerable<TypeReference> Expand(TypeReference? type)
    {
        // A generic parameter names no concrete type; the argument is counted where it is
        // supplied.
        if (type == null || type is GenericParameter) yield break;
        // This test must precede the next, because a generic instance is also a TypeSpecification
        // and its arguments would be lost there. List<Ball[]> yields List`1, then Ball.
        if (type is GenericInstanceType generic)
        {
            foreach (var t in Expand(generic.ElementType)) yield return t;
            foreach (var argument in generic.GenericArguments) foreach (var t in Expand(argument)) yield return t;
            yield break;
        }
        if (type is TypeSpecification specification)
        {
            foreach (var t in Expand(specification.ElementType)) yield return t;
            yield break;
        }
        yield return type;
    }
}
