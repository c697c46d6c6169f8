namespace Flipway;

/// <summary>
/// The player values a run reads and writes: the selected level, the endless level index and the stars of
/// the level being played. Kept in memory here; this is the one place to point at the persistent player
/// data once it exists, so the run code does not change.
/// </summary>
public static class PlayerDataAccess
{
    static readonly HashSet<(int level, int star)> collectedStars = new();
    static readonly List<int> starsCollectedInLevel = new();

    public static int selectedLevelIdx { get; set; }

    public static int EndlessLevelIdx { get; set; }

    public static bool IsStarCollected(int levelIdx, int starIdx) => collectedStars.Contains((levelIdx, starIdx));

    public static void CollectStar(int levelIdx, int starIdx)
    {
        if (collectedStars.Add((levelIdx, starIdx))) starsCollectedInLevel.Add(starIdx);
    }

    public static void ClearStarsCollectedInLevel() => starsCollectedInLevel.Clear();

    /// <summary>Back to a fresh player, for tests.</summary>
    internal static void Reset()
    {
        collectedStars.Clear();
        starsCollectedInLevel.Clear();
        selectedLevelIdx = 0;
        EndlessLevelIdx = 0;
    }
}
