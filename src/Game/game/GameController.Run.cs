using System.Numerics;
using Flipway.Cameras;
using Flipway.Core;
using Flipway.Engine;
using Flipway.Level;

namespace Flipway.GameFlow;

// Following the ball through the run, the fall check, and moving on from one level to the next.
public sealed partial class GameController
{
    // The pass test and the fall check judge the ball where the physics has it, once per physics step: a run
    // then ends at the same step whatever the frame rate (a frame shows the ball between two steps).
    protected override void FixedUpdate()
    {
        for (int i = 0; i < MaxPassStepsPerStep && IsSegmentPassed(); i++) { }
        CheckBallOutOfBounds();
    }

    protected override void Update()
    {
        SegmentChange.Raise();
        if (focusSegmentIdx != shownFocusSegmentIdx && allSegments.Count > 1)
            IngamePanel?.UpdateProgressFill(focusSegmentIdx / (float)(allSegments.Count - 1));
        shownFocusSegmentIdx = focusSegmentIdx;
        if (focusSegmentIdx >= 0 && focusSegmentIdx < allSegments.Count && ballCamFollow != null)
            ballCamFollow.direction = focusSegment.currentDirection;
    }

    /// <summary>Moves the focus one segment forward or back when the ball has left the focus segment; true on a step.</summary>
    public bool IsSegmentPassed()
    {
        if (focusSegmentIdx < 0 || focusSegmentIdx >= allSegments.Count || ball == null) return false;
        var segment = focusSegment;
        var b = ball.SceneObject.Position;
        var exit = segment.exitPoint != null ? segment.exitPoint.Position : segment.SceneObject.Position;
        var entry = segment.entryPoint != null ? segment.entryPoint.Position : segment.SceneObject.Position;

        bool forward, backward = false;
        switch (segment.currentDirection)
        {
            case LevelSegment.Direction.Left:
                forward = b.X < exit.X;
                if (!forward) backward = b.X > entry.X;
                break;
            case LevelSegment.Direction.Right:
                forward = b.X > exit.X;
                if (!forward) backward = b.X < entry.X;
                break;
            case LevelSegment.Direction.LeftToRight:
                forward = b.X > exit.X && b.Y < entry.Y;
                break;
            default: // RightToLeft
                forward = b.X < exit.X && b.Y < entry.Y;
                break;
        }

        if (forward) { focusSegmentIdx++; totalSegmentsPassed++; return true; }
        // Behind the first segment is nothing to follow: the ball stays the first segment's to judge.
        if (backward && focusSegmentIdx > 0) { focusSegmentIdx--; totalSegmentsPassed--; return true; }
        return false;
    }

    /// <summary>Advances the focus as far as the ball has gone, then whether the focus segment is a transition.</summary>
    public bool PlayerInTransition()
    {
        // Steps for a ball at rest all go one way, so this many always suffice; the cap only guards a bad layout.
        for (int i = 0; i <= allSegments.Count && IsSegmentPassed(); i++) { }
        if (focusSegmentIdx < 0 || focusSegmentIdx >= allSegments.Count) return false;
        return focusSegment.isTransition;
    }

    /// <summary>Kills the ball once it is below the focus segment's kill line.</summary>
    public void CheckBallOutOfBounds()
    {
        if (ball == null || !ball.SceneObject.ActiveInHierarchy) return;
        var b = ball.SceneObject.Position;
        if (focusSegmentIdx < 0 || focusSegmentIdx >= allSegments.Count)
        {
            // Beyond the last segment there is no kill line to judge by, but a ball far below the whole run has fallen.
            if (allSegments.Count > 0 && b.Y < LowestKillY() - FallenBelowRun) KillFallenBall();
            return;
        }
        if (b.Y >= KillLineY(focusSegment, b.X)) return;
        // A transition spares the ball while the level changes, but not one that has dropped out of the run.
        if (PlayerInTransition() && b.Y >= LowestKillY() - FallenBelowRun) return;
        KillFallenBall();
    }

    void KillFallenBall()
    {
        if (ballCtrl == null || !ballCtrl.IsActiveAndEnabled) return;
        ballCtrl.Die();
        GameManager.Instance?.PlayerDied();
        Log.Info("Kill player fall");
    }

    /// <summary>The lowest kill point of any segment in the run.</summary>
    float LowestKillY()
    {
        float lowest = float.MaxValue;
        for (int i = 0; i < allSegments.Count; i++)
        {
            var segment = allSegments[i];
            if (segment == null) continue;
            lowest = MathF.Min(lowest, MathF.Min(segment.entryKillPoint.Y, segment.exitKillPoint.Y));
        }
        return lowest;
    }

    /// <summary>
    /// The height of the kill line at x: level through the lower kill point for direction changes, otherwise
    /// the line through both kill points, extended. Kill points at the same x give the lower one's height.
    /// </summary>
    public static float KillLineY(LevelSegment segment, float x)
    {
        var e = segment.entryKillPoint;
        var k = segment.exitKillPoint;
        if (!LevelSegment.IsStraight(segment.currentDirection) || k.X == e.X) return MathF.Min(e.Y, k.Y);
        return e.Y + (x - e.X) * (k.Y - e.Y) / (k.X - e.X);
    }

    // ---- from one level to the next ----

    public void ReachedEndTransition()
    {
        ScreenFeel.Instance?.LevelEnd();
        completedLevels++;
        focusSegmentIdx = 0;
        for (int i = 0; i < allSegments.Count - 1; i++) prevLevelSegments.Add(allSegments[i]);
        if (allSegments.Count > 1) allSegments.RemoveRange(0, allSegments.Count - 1);
        AddNextSegments();
    }

    void AddNextSegments()
    {
        if (playMode == PlayMode.FixedLevel)
        {
            int selected = GameDataBase.PlayerData.selectedLevelIdx;
            lastCompletedLvlidx = selected + 1;
            int levelCount = LevelAssets.LevelCount;
            if (selected + 1 < levelCount)
            {
                GameDataBase.PlayerData.selectedLevelIdx = selected + 1;
                sequence?.Load(selected + 1);
            }
            else
            {
                didChangeToContinuousMode = true;
                SetupContinuousMode();
                AddNextSegments();
                GameDataBase.PlayerData.selectedLevelIdx = selected + 1;
            }
        }
        else if (sequenceGenerator != null)
        {
            sequenceGenerator.GenerateLevelSequence(LevelSequenceGenerator.GeneratorData.GetLevelData(GameDataBase.PlayerData.EndlessLevelIdx));
            GameDataBase.PlayerData.EndlessLevelIdx++;
        }
    }

    public void OpenTransitionEntrance()
    {
        AddSequenceSegments();
        GameDataBase.PlayerData.ClearStarsCollectedInLevel();
        if (didChangeToContinuousMode)
        {
            didChangeToContinuousMode = false;
            GameDataBase.PlayerData.EndlessLevelIdx = 0;
        }
        if (playMode == PlayMode.FixedLevel) hasRevived = false;

        transitions.RemoveAll(static t => t == null);
        for (int i = 0; i < transitions.Count - 1; i++) transitions[i].OpenLevel();

        CameraBG.Instance?.SetBGTheme(prevColorThemeIdx);
        if (ballCtrl != null)
        {
            ballCtrl.SetTheme(prevColorThemeIdx);
            ballCtrl.DisableTrail();
        }
        DestroyPreviousLevelSegments();
        var panel = IngamePanel;
        if (panel != null)
        {
            panel.UpdateProgress();
            panel.SetGameMode(playMode);
        }
    }

    void DestroyPreviousLevelSegments()
    {
        foreach (var segment in prevLevelSegments)
        {
            if (segment == null) continue;
            segment.SceneObject.SetActive(false);
            SceneObject.Destroy(segment.SceneObject);
        }
        prevLevelSegments.Clear();
    }

    public void RevivePlayer()
    {
        hasRevived = true;
        if (ballCtrl == null || focusSegmentIdx < 0 || focusSegmentIdx >= allSegments.Count) return;
        var segment = focusSegment;
        var spawn = segment.ballSpawn != null ? segment.ballSpawn.Position : segment.SceneObject.Position;
        ballCtrl.Revive(spawn);
    }

    /// <summary>Sets the run up for endless mode: a generator under the controller fills the sequence.</summary>
    public void SetupContinuousMode()
    {
        var catalogue = LevelAssets.Instance;
        var template = catalogue?.clearLevelSequenceGeneratorTemplate;
        if (template == null)
        {
            // Still endless, so finishing the last fixed level does not ask for endless mode again and again:
            // the run goes on with the sequence it has.
            Log.Error("The level catalogue has no sequence generator template: the current sequence plays again");
            playMode = PlayMode.Continuous;
            return;
        }
        sequenceGenerator = SceneObject.Instantiate(template, SceneObject);
        sequenceGenerator.UseCatalogue(catalogue!);
        sequenceGenerator.GenerateLevelSequence();
        if (sequence != null)
        {
            SceneObject.Destroy(sequence.SceneObject);
            sequence = null;
        }
        sequence = sequenceGenerator.sequenceToFill;
        sequence?.SceneObject.SetParent(SceneObject);
        playMode = PlayMode.Continuous;
    }
}
