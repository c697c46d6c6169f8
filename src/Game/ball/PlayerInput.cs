using Flipway.Engine;

namespace Flipway.Ball;

/// <summary>The hold that plays the game, as the flippers read it.</summary>
public static class PlayerInput
{
    /// <summary>
    /// Whether the pointer is over an interface element that takes input; the screens set the answer.
    /// Without screens nothing is in the way.
    /// </summary>
    public static Func<bool>? OverInterface;

    /// <summary>The pointer (or Space) is held and, for the pointer, inside the screen's safe area.</summary>
    public static bool IsHeldInSafeArea()
    {
        if (!Input.ActionHeld) return false;
        if (!Input.PointerHeld) return true; // Space has no position
        return Screen.SafeArea.Contains(Input.PointerPosition);
    }

    public static bool IsOverInterface() => Input.PointerHeld && OverInterface != null && OverInterface();
}
