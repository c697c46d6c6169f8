using Flipway.Engine;

namespace Flipway.Ball;

/// <summary>What the player's hold is at one physics step, as the flippers take it.</summary>
public enum Hold : byte
{
    Released = 0,
    /// <summary>Held in the safe area: the flippers rise.</summary>
    Held = 1,
    /// <summary>Held over an interface element: rising flippers stay up, resting ones stay down.</summary>
    HeldOverInterface = 2,
}

/// <summary>Sees, and may replace, the hold of every physics step: a recording, a replay, the autoplayer.</summary>
public interface IHoldTape
{
    /// <summary>The hold to play at this step, given what the devices say.</summary>
    Hold OnStep(Hold live);
}

/// <summary>
/// The one button that plays the game, as the flippers read it: the pointer (mouse button or touch), a hold
/// key from content ("Input/HoldKeys"; Space when the file is missing) or a gamepad's bottom face button or
/// triggers, held anywhere in the safe area. It is sampled once per physics step, so a run is the same sequence
/// of steps whatever the frame rate, and a tape can record or replace it step by step.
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

    /// <summary>Records or replaces the hold of every step; null plays from the devices alone.</summary>
    public static IHoldTape? Tape;

    static Runtime? sampledIn;
    static long sampledStep = -1;
    static Hold sampled;

    /// <summary>Back to its values at launch, as a new process of the game would have them.</summary>
    internal static void ResetForNewProcess()
    {
        OverInterface = null;
        Tape = null;
        sampledIn = null;
        sampledStep = -1;
        sampled = Hold.Released;
        holdKeys = new[] { Key.Space };
        keysLoadedFor = null;
        if (watched != null) watched.InputRead -= KeepFrameHold;
        watched = null;
        heldSinceStep = Hold.Released;
    }

    /// <summary>The hold of the current physics step: the devices' answer at the step's frame, passed through the tape.</summary>
    public static Hold StepHold
    {
        get
        {
            var runtime = Runtime.Current;
            long step = Time.FixedStepCount;
            if (step == sampledStep && ReferenceEquals(runtime, sampledIn)) return sampled;
            sampledIn = runtime;
            sampledStep = step;
            Watch(runtime);
            var live = LiveHold();
            if (live == Hold.Released) live = heldSinceStep;
            heldSinceStep = Hold.Released;
            sampled = Tape != null ? Tape.OnStep(live) : live;
            return sampled;
        }
    }

    static Hold LiveHold() => !IsHeldInSafeArea() ? Hold.Released : IsOverInterface() ? Hold.HeldOverInterface : Hold.Held;

    // A hold that came and went between two steps (a tap shorter than a step, or held only in frames without a
    // step, which at high frame rates are most of them, or while time stands still for a lesson that waits for
    // a tap) still reaches the next step: every frame's hold is kept until a step takes it.
    static Runtime? watched;
    static Hold heldSinceStep;

    static void Watch(Runtime? runtime)
    {
        if (runtime == null || ReferenceEquals(runtime, watched)) return;
        if (watched != null) watched.InputRead -= KeepFrameHold;
        watched = runtime;
        heldSinceStep = Hold.Released;
        runtime.InputRead += KeepFrameHold;
    }

    static void KeepFrameHold()
    {
        var now = LiveHold();
        if (now != Hold.Released) heldSinceStep = now;
    }

    /// <summary>The gamepad buttons that hold like the pointer.</summary>
    public static readonly GamepadButton[] GamepadHoldButtons = { GamepadButton.FaceDown, GamepadButton.LeftTrigger, GamepadButton.RightTrigger };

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
        foreach (var button in GamepadHoldButtons)
            if (Input.GetGamepadButton(button)) return true;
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
