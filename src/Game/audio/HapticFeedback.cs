using Flipway.Core;
using Flipway.Engine;

namespace Flipway.Audio;

/// <summary>The kinds of short feedback the game can ask for.</summary>
public enum UIFeedbackType
{
    None = -1,
    Selection = 0,
    ImpactLight = 1,
    ImpactMedium = 2,
    ImpactHeavy = 3,
    Success = 4,
    Warning = 5,
    Error = 6,
}

/// <summary>
/// Short vibrations for game events: each kind has a length, handed to the device's vibrator unless the player
/// switched vibration off. On the desktop the vibrator is the connected gamepad's rumble.
/// </summary>
public static class HapticFeedback
{
    public static void Generate(UIFeedbackType type)
    {
        if (type == UIFeedbackType.None || !GameDataBase.PlayerData.VibrateEnabled) return;
        DeviceVibrator.Vibrate(Milliseconds(type));
    }

    /// <summary>The vibration length of a kind, in milliseconds (an unknown kind gives 100).</summary>
    public static long Milliseconds(UIFeedbackType type) => type switch
    {
        UIFeedbackType.None => 0,
        UIFeedbackType.Selection => 150,
        UIFeedbackType.ImpactLight => 25,
        UIFeedbackType.ImpactMedium => 50,
        UIFeedbackType.ImpactHeavy => 100,
        UIFeedbackType.Success => 300,
        UIFeedbackType.Warning => 200,
        UIFeedbackType.Error => 400,
        _ => 100,
    };
}

/// <summary>The device's vibrator: here the gamepad's motors, and nothing when no gamepad is connected.</summary>
public static class DeviceVibrator
{
    // A gamepad's motors barely turn in a 25 ms pulse at low power: short pulses run harder.
    const float ShortStrength = 1f, LongStrength = 0.6f, LongFromMs = 150;

    public static void Vibrate(long milliseconds)
    {
        if (milliseconds <= 0) return;
        Input.Rumble(milliseconds < LongFromMs ? ShortStrength : LongStrength, milliseconds / 1000f);
    }

    /// <summary>
    /// A pattern of alternating pauses and vibrations (milliseconds, starting with a pause). A gamepad rumble
    /// has no patterns: the vibrations are summed into one, and repeating is not supported (repeat is ignored).
    /// </summary>
    public static void Vibrate(long[] pattern, int repeat)
    {
        long total = 0;
        for (int i = 1; i < pattern.Length; i += 2) total += Math.Max(0, pattern[i]);
        Vibrate(total);
    }
}
