using System.Numerics;
using Flipway.Engine;
using Flipway.UI;

namespace Flipway.GameFlow;

/// <summary>
/// Keys of a development build that bring a run to the states the screens around play answer, without playing
/// there: N puts the ball at the start of the next segment, K drops it below its kill line (it dies as a fall
/// does), C has it arrive in the closing transition (the level is complete). They act only while the in-game
/// panel is open and the game is not paused.
/// </summary>
public sealed class DevShortcuts : Component
{
    const float DropBelowKillLine = 40f; // world units: far below any segment's kill line

    protected override void Update()
    {
        bool next = Input.GetKeyDown(Key.N), drop = Input.GetKeyDown(Key.K), end = Input.GetKeyDown(Key.C);
        if (!next && !drop && !end) return; // the rest looks the panel up by name, which costs a string
        var run = GameManager.GameCtrl;
        if (run == null || run.ballCtrl == null || Time.TimeScale == 0 || !CanvasController.IsOpen(CanvasController.Panels.Ingame)) return;
        if (next) SkipSegment(run);
        else if (drop) DropBall(run);
        else ArriveAtEnd(run);
    }

    static void SkipSegment(GameController run)
    {
        if (run.focusSegmentIdx + 1 >= run.allSegments.Count - 1) return; // the closing transition is C's
        run.focusSegmentIdx++;
        run.totalSegmentsPassed++;
        var segment = run.focusSegment;
        run.ballCtrl!.Revive(segment.ballSpawn != null ? segment.ballSpawn.Position : segment.SceneObject.Position);
        Log.Info($"Dev: ball put on segment {run.focusSegmentIdx}");
    }

    static void DropBall(GameController run)
    {
        if (run.ballCtrl!.isDead) return;
        // Moved as a revive moves it, body and all, so the next physics step does not put it back.
        run.ballCtrl.Revive(run.ballCtrl.SceneObject.Position - new Vector3(0, DropBelowKillLine, 0));
        Log.Info("Dev: ball dropped");
    }

    static void ArriveAtEnd(GameController run)
    {
        if (run.allSegments.Count == 0 || run.ballCtrl!.isDead) return;
        Log.Info("Dev: ball at the level's end");
        run.allSegments[^1].PlayEnterTransitionParticles();
    }
}
