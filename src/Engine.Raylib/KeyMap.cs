/*
 * Pairs engine keys with the window library's in one table, built once when the type is first
 * used. All serves callers that walk the pairs, and ToEngine looks up the opposite direction in a
 * dictionary made from the same table.
 */
using Raylib_cs;

namespace Flipway.Engine.Raylib;

/// <summary>The engine's keys as the window library names them.</summary>
static class KeyMap
{
    /// <summary>
    /// Must stay above byNative: static fields are initialised in textual order, and byNative reads
    /// this one.
    /// </summary>
    public static readonly (Key Key, KeyboardKey Native)[] All = Build();
    /// <summary>
    /// A native key listed twice would throw here, during type initialisation.
    /// </summary>
    static readonly Dictionary<KeyboardKey, Key> byNative = All.ToDictionary(p => p.Native, p => p.Key);

    /// <summary>
    /// Null for a key the table does not list.
    /// </summary>
    public static Key? ToEngine(KeyboardKey native) => byNative.TryGetValue(native, out var key) ? key : null;

    static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Space, KeyboardKey.Space), (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        };
        // These loops rely on both enums numbering each run consecutively: i = 2 pairs C with C,
        // and below, i = 7 pairs Alpha7 with Seven.
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }
}
