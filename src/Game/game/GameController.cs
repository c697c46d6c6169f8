using System.Numerics;
using Flipway.Ball;
using Flipway.Cameras;
using Flipway.Core;
using Flipway.Engine;
using Flipway.Level;
using Flipway.UI;
using HyperCasual;

namespace Flipway.GameFlow;

/// <summary>
/// Builds and runs one run of play: lays the level out as a chain of segment copies between an opening and
/// a closing transition, creates the ball, follows it from segment to segment, kills it below the focus
/// segment's kill line, and at each level's end appends the next level behind the waiting ball.
/// It owns every segment copy and the ball as children, so destroying its object ends the whole run.
/// </summary>
public sealed partial class GameController : SingletonScene<GameController>
{
    public enum PlayMode { FixedLevel = 0, Continuous = 1 }

    const int MaxPassStepsPerStep = 100;
    const float FallenBelowRun = 20f; // units below every kill line of the run at which even a ball in a transition has fallen

    public LevelSegment? transition;
    public LevelSequence? sequence;
    public LevelSequenceGenerator? sequenceGenerator;
    public RigidBody? ballTemplate;
    public PlayMode playMode;
    public bool didChangeToContinuousMode;
    /// <summary>1-based number of the fixed level last completed.</summary>
    public static int lastCompletedLvlidx;
    [NonSerialized] public LevelSegment? levelSegment;
    [NonSerialized] public List<LevelSegment> allSegments = new();
    [NonSerialized] public RigidBody? ball;
    [NonSerialized] public CameraFollow? ballCamFollow;
    [NonSerialized] public BallController? ballCtrl;
    [NonSerialized] public int focusSegmentIdx;
    [NonSerialized] public int totalSegmentsPassed;
    [NonSerialized] int shownFocusSegmentIdx; // the focus the progress bar last showed
    static int _currentColorThemeIdx;
    /// <summary>Raised once every frame, before the focus advances.</summary>
    public static readonly GameEvent SegmentChange = new();
    [NonSerialized] public List<LevelSegment> prevLevelSegments = new();
    [NonSerialized] public List<LevelSegment> transitions = new();
    [NonSerialized] public bool hasRevived;
    /// <summary>Levels this run has played to their closing transition.</summary>
    [NonSerialized] public int completedLevels;

    /// <summary>Raised when a controller has built its first level and its ball: a run begins.</summary>
    public static event Action<GameController>? RunBuilt;

    // Run state is never copied from a template: every controller starts with empty lists.
    // A controller is a new run, so the run's random streams start here, before endless mode generates a level.
    protected override void OnAwake()
    {
        RunRandom.BeginRun();
        allSegments = new List<LevelSegment>();
        prevLevelSegments = new List<LevelSegment>();
        transitions = new List<LevelSegment>();
    }

    // ---- themes ----

    /// <summary>The number of colour themes; an empty or missing theme list counts as one so the index stays 0.</summary>
    public static int ThemeCount => Math.Max(1, MaterialAssets.Instance?.themes.Count ?? 0);

    public int currentColorThemeIdx
    {
        get => _currentColorThemeIdx;
        set => _currentColorThemeIdx = WrapOnce(value);
    }

    public int nextColorThemeIdx => WrapOnce(_currentColorThemeIdx + 1);
    public int prevColorThemeIdx => WrapOnce(_currentColorThemeIdx - 1);

    static int WrapOnce(int value)
    {
        int count = ThemeCount;
        if (value >= count) value -= count;
        if (value < 0) value += count;
        return value;
    }

    public int GetCurrentColorTheme() => prevColorThemeIdx;

    public static void FlipThemeIdx() => _currentColorThemeIdx = _currentColorThemeIdx == 0 ? 1 : 0;

    public static void ResetThemeIdx()
    {
        _currentColorThemeIdx = 0;
        Log.Error("Reset flip");
    }

    /// <summary>
    /// The counters that outlive controllers back to 0 and the events without listeners, as a new process of
    /// the game has them (see <see cref="GameProcessState"/>).
    /// </summary>
    internal static void ResetForNewProcess()
    {
        lastCompletedLvlidx = 0;
        _currentColorThemeIdx = 0;
        SegmentChange.Clear();
        RunBuilt = null;
    }

    // ---- focus ----

    public LevelSegment focusSegment => allSegments[focusSegmentIdx];
    public LevelSegment? prevFocusSegment => focusSegmentIdx > 0 ? allSegments[focusSegmentIdx - 1] : null;
    public LevelSegment nextFocusSegment => allSegments[Math.Min(focusSegmentIdx + 1, allSegments.Count - 1)];

    public bool hasReachedReviveSegment => focusSegmentIdx > GameSettings.InGame.segmentsPlayedBeforeReviveIsAvailable;

    public static CameraFollow? GetCameraFollow => Instance?.ballCamFollow;

    public void SetTotalSegmentsPassed(int count) => totalSegmentsPassed = count;

    static UI_Ingame? IngamePanel => CanvasController.GetPanel<UI_Ingame>();

    // ---- building the first level ----

    public void InitObject()
    {
        RunClock.BeginRun();
        hasRevived = false;
        if (playMode == PlayMode.FixedLevel)
        {
            currentColorThemeIdx = GameDataBase.PlayerData.selectedLevelIdx % ThemeCount;
        }
        allSegments = new List<LevelSegment>();
        InitLevel();
        AddSequenceSegments();

        if (ball != null)
        {
            ballCamFollow = ball.GetComponent<CameraFollow>();
            ballCtrl = ball.GetComponent<BallController>();
        }
        if (ballCamFollow != null && allSegments.Count > 0) ballCamFollow.direction = allSegments[0].direction;
        focusSegmentIdx = 0;
        GameDataBase.PlayerData.EndlessLevelIdx = 0;
        IngamePanel?.SetGameMode(playMode);
        RunBuilt?.Invoke(this);
    }

    void InitLevel()
    {
        GameDataBase.PlayerData.ClearStarsCollectedInLevel();
        if (transition == null)
        {
            Log.Error("The run controller has no transition template");
            return;
        }
        var opening = SceneObject.Instantiate(transition, SceneObject);
        levelSegment = opening;
        opening.SceneObject.LocalScale = sequence != null && sequence.startFlipped ? new Vector3(-1, 1, 1) : Vector3.One;
        opening.UpdateTheme(currentColorThemeIdx);
        transitions.Add(opening);
        opening.OpenLevel();
        CameraBG.Instance?.SetBGTheme(currentColorThemeIdx);
        // The run's first transition must never end a level.
        opening.hasPlayedEnterTransitionFX = true;
        allSegments.Add(opening);

        if (ballTemplate == null)
        {
            Log.Error("The run controller has no ball template");
            return;
        }
        var spawn = opening.ballSpawn != null ? opening.ballSpawn.Position : opening.SceneObject.Position;
        var ballObject = SceneObject.Instantiate(ballTemplate.SceneObject, spawn, 0, SceneObject);
        ball = ballObject.GetComponent<RigidBody>();
        ballCtrl = ballObject.GetComponent<BallController>();
        ballCtrl?.SetTheme(currentColorThemeIdx);
    }

    void AddSequenceSegments()
    {
        int starIdx = 0;
        int count = sequence != null ? sequence.segments.Count : 0;
        for (int i = 0; i < count; i++)
        {
            if (!SpawnSegment(i)) continue;
            if (playMode == PlayMode.FixedLevel && sequence!.stars[i])
            {
                allSegments[^1].AddStar(GameDataBase.PlayerData.selectedLevelIdx, starIdx);
                starIdx++;
            }
        }
        AddTransition();
    }

    bool SpawnSegment(int idx)
    {
        var template = sequence!.segments[idx];
        if (template == null)
        {
            Log.Error($"Sequence {sequence.Name} has no segment template at {idx}");
            return false;
        }
        var last = allSegments.Count > 0 ? allSegments[^1] : null;
        var copy = SceneObject.Instantiate(template, SceneObject);
        levelSegment = copy;
        copy.UpdateTheme(currentColorThemeIdx);
        if (last != null) copy.SetupLevelSegment(last);
        allSegments.Add(copy);
        return true;
    }

    void AddTransition()
    {
        currentColorThemeIdx = currentColorThemeIdx + 1;
        if (transition == null) return;
        var closing = SceneObject.Instantiate(transition, SceneObject);
        closing.UpdateTheme(currentColorThemeIdx);
        if (allSegments.Count > 0) closing.SetupLevelSegment(allSegments[^1]);
        transitions.Add(closing);
        allSegments.Add(closing);
    }
}
