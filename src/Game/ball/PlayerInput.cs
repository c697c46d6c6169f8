using Flipway.Engine;

namespace Flipway.Ball;

/// <summary>
/// The one button that plays the game, as the flippers read it: the pointer (mouse button or touch) or a hold
/// key from content ("Input/HoldKeys"; Space when the file is missing), held anywhere in the safe area.
/// </summary>
public static class PlayerInput
{
    public const string HoldKeysPath = "Input/HoldKeys";

    /// <summary>The keys that hold like the pointer.</summary>
    public sealed class HoldKeys
    {
        public List<Key> keys = new() { Key.Space };
    }

    /// <summary>
    /// Whether the pointer is over an interface element that takes input; the screens set the answer.
    /// Without screens nothing is in the way.
    /// </summary>
    public static Func<bool>? OverInterface;

    // Loaded once per running game, so a game started on other content reads its own keys.
    static Key[] holdKeys = { Key.Space };
    static Runtime? keysLoadedFor;

    /// <summary>Reads the hold keys from content; done on first use in each running game.</summary>
    public static void LoadHoldKeys()
    {
        keysLoadedFor = Runtime.Current;
        var loaded = Resources.Exists(HoldKeysPath, typeof(HoldKeys)) ? Resources.Load<HoldKeys>(HoldKeysPath) : null;
        holdKeys = loaded?.keys is { Count: > 0 } keys ? keys.ToArray() : new[] { Key.Space };
    }

    /// <summary>The pointer or a hold key is held (a tap between two frames reads as held for one frame).</summary>
    public static bool IsHeld()
    {
        if (Input.PointerHeld) return true;
        if (!ReferenceEquals(keysLoadedFor, Runtime.Current)) LoadHoldKeys();
        foreach (var key in holdKeys)
            if (Input.GetKey(key)) return true;
        return false;
    }

    /// <summary>The hold is on and, for the pointer, inside the screen's safe area.</summary>
    public static bool IsHeldInSafeArea()
    {
        if (!IsHeld()) return false;
        if (!Input.PointerHeld) return true; // a key has no position
        return Screen.SafeArea.Contains(Input.PointerPosition);
    }

    public static bool IsOverInterface() => Input.PointerHeld && OverInterface != null && OverInterface();
}
