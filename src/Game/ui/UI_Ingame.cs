using Flipway.Engine;
using Flipway.GameFlow;

namespace Flipway.UI;

/// <summary>
/// The in-game panel. For now only what the run tells it: the play mode and the progress through the level;
/// drawing them comes with the screens.
/// </summary>
public class UI_Ingame : Component
{
    public GameController.PlayMode playMode;
    /// <summary>How far through the run the focus is, 0 to 1.</summary>
    public float progressFill;
    public int progressUpdates;

    public void SetGameMode(GameController.PlayMode mode) => playMode = mode;

    public void UpdateProgress() => progressUpdates++;

    public void UpdateProgressFill(float fill) => progressFill = fill;
}
