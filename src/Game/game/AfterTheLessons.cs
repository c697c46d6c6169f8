using Flipway.Ball;

namespace Flipway.GameFlow;

/// <summary>
/// A new player on a level that opens with lessons: a lesson stops the game until the player does what it says,
/// so through the pieces that hold lessons the player plays the way shown (a way through the level: the
/// autoplayer's), and from the first piece after them on the player's own holds take over, their clock starting
/// there. On a level without lessons the player plays from the start, as if alone.
/// </summary>
public sealed class AfterTheLessons(IHoldSource shown, IHoldSource player) : IHoldSource, IRunWatcher
{
    GameController? run;
    int lastLessonPiece = -1;
    /// <summary>The step from which the player plays (-1 while the lessons still play).</summary>
    public int PlayerFrom { get; private set; }

    public void Watch(GameController watched)
    {
        run = watched;
        lastLessonPiece = -1;
        for (int i = 0; i < watched.allSegments.Count; i++)
            if (watched.allSegments[i] is { } piece && piece.HasLessons) lastLessonPiece = i;
        PlayerFrom = lastLessonPiece < 0 ? 0 : -1;
        (player as IRunWatcher)?.Watch(watched);
    }

    public Hold HoldAt(int step, Hold live)
    {
        if (PlayerFrom < 0 && run != null && run.focusSegmentIdx > lastLessonPiece) PlayerFrom = step;
        if (PlayerFrom < 0) return shown.HoldAt(step, live);
        return player.HoldAt(step - PlayerFrom, live);
    }
}
