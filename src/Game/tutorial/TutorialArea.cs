using Flipway.Engine;

namespace Flipway.Tutorial;

/// <summary>An in-level lesson. For now only the signal a flipper sends when it was held to full strength.</summary>
public class TutorialArea : Component
{
    /// <summary>Raised when the player has held a flipper all the way up.</summary>
    public static event Action? OnStopTutorial;

    public static void TutorialFinished() => OnStopTutorial?.Invoke();
}
