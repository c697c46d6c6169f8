using System.Collections;
using System.Numerics;
using Flipway.Audio;
using Flipway.Core;
using Flipway.Engine;
using Flipway.Level;
using Flipway.UI;
using HyperCasual;

namespace Flipway.GameFlow;

/// <summary>
/// Starts, ends and moves on runs of play. For now a fixed level is started directly, a death restarts the
/// level and a completed level opens the next one after a short pause; the lives, the run-end screens and
/// the offers come with the game flow.
/// </summary>
public sealed class GameManager : GameManagerBase<GameManager>
{
    const float PauseAfterRunEvent = 1f; // seconds before the automatic restart or next level

    [NonSerialized] public GameController? controller;
    /// <summary>The current run was started by a retry; analytics tells new, replay and revive starts by it.</summary>
    [NonSerialized] public bool isReplay;

    /// <summary>Builds a run of fixed level levelIdx of the level list in use.</summary>
    public void StartLevel(int levelIdx)
    {
        StopAllRoutines();
        EndRun();
        var catalogue = LevelAssets.Instance;
        if (catalogue?.clearGameControllerTemplate == null || catalogue.clearLevelSequenceTemplate == null)
        {
            Log.Error("The level catalogue has no run controller or sequence template: no run started");
            return;
        }
        GameDataBase.PlayerData.selectedLevelIdx = levelIdx;
        controller = SceneObject.Instantiate(catalogue.clearGameControllerTemplate, null);
        var sequence = SceneObject.Instantiate(catalogue.clearLevelSequenceTemplate, controller.SceneObject);
        sequence.Load(levelIdx);
        controller.sequence = sequence;
        controller.playMode = GameController.PlayMode.FixedLevel;
        controller.totalSegmentsPassed = 1;
        controller.InitObject();
        SoundManager.PlayMusic(MusicNames.Play);
        CanvasController.WriteToLogger("Game started");
    }

    /// <summary>Builds an endless run: the controller sets up the generator, which makes up every level.</summary>
    public void StartEndless()
    {
        StopAllRoutines();
        EndRun();
        var catalogue = LevelAssets.Instance;
        if (catalogue?.clearGameControllerTemplate == null)
        {
            Log.Error("The level catalogue has no run controller template: no run started");
            return;
        }
        controller = SceneObject.Instantiate(catalogue.clearGameControllerTemplate, null);
        controller.SetupContinuousMode();
        controller.InitObject();
        controller.totalSegmentsPassed = 1;
        GameDataBase.PlayerData.LastActiveLevel = "Endless";
        SoundManager.PlayMusic(MusicNames.Play);
        CanvasController.WriteToLogger("Game started");
    }

    /// <summary>Destroys the current run with its ball and segments.</summary>
    public void EndRun()
    {
        // At once: the next run's controller must not meet this one as a second instance.
        if (controller != null) SceneObject.DestroyImmediate(controller.SceneObject);
        controller = null;
    }

    public void PlayerDied()
    {
        Log.Error("Remove life");
        SoundManager.PlaySound(SoundNames.Death, Vector3.Zero, 1, 0);
        if (!SceneObject.ActiveInHierarchy) return;
        bool endless = controller != null && controller.playMode == GameController.PlayMode.Continuous && !controller.didChangeToContinuousMode;
        StartRoutine(AfterPause(endless ? StartEndless : () => StartLevel(GameDataBase.PlayerData.selectedLevelIdx)));
    }

    public void LevelCompleted()
    {
        CanvasController.WriteToLogger("Level completed");
        // An endless level opened the next one already: play goes on under the banner.
        if (controller != null && controller.playMode == GameController.PlayMode.Continuous && !controller.didChangeToContinuousMode)
        {
            CanvasController.Instance?.GetPanel<UI_Ingame>()?.ShowCheckpointBanner();
            return;
        }
        if (SceneObject.ActiveInHierarchy) StartRoutine(AfterPause(NextLevel));
    }

    /// <summary>Opens the next level behind the waiting ball.</summary>
    public void NextLevel()
    {
        if (controller != null) controller.OpenTransitionEntrance();
    }

    static IEnumerator AfterPause(Action action)
    {
        yield return new WaitForSeconds(PauseAfterRunEvent);
        action();
    }
}
