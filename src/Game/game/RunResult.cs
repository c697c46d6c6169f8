namespace Flipway.GameFlow;

/// <summary>How a recorded run ended.</summary>
public enum RunResult
{
    /// <summary>Still going (or the recording stopped before the run ended).</summary>
    Playing = 0,
    /// <summary>The ball reached the level's closing transition.</summary>
    Completed = 1,
    Died = 2,
    /// <summary>The run was left or rebuilt before it ended.</summary>
    Left = 3,
}
