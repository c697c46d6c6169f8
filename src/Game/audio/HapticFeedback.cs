namespace Flipway.Audio;

public enum UIFeedbackType { Selection = 0, ImpactLight = 1, ImpactMedium = 2, ImpactHeavy = 3, None = -1 }

/// <summary>Short vibrations for game events. The desktop has no vibrator: nothing happens.</summary>
public static class HapticFeedback
{
    public static void Generate(UIFeedbackType type) { }
}
