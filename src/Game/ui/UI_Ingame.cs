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
    /// <summary>How many times the checkpoint banner of a finished endless level was shown.</summary>
    public int checkpointBanners;

    public void SetGameMode(GameController.PlayMode mode) => playMode = mode;

    public void UpdateProgress() => progressUpdates++;

    public void UpdateProgressFill(float fill) => progressFill = fill;

    /// <summary>An endless level was finished and play goes on.</summary>
    public void ShowCheckpointBanner()
    {
        checkpointBanners++;
        Log.Info("Checkpoint");
    }
}
