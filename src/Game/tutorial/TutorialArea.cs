using Flipway.Ball;
using Flipway.Engine;

namespace Flipway.Tutorial;

/// <summary>
/// A zone that slows time and shows its hint while the ball is inside. It works once: it stops when the ball
/// leaves it or when the player has held a flipper all the way up, and then deactivates itself. One area is
/// live at a time; the statics belong to it.
/// </summary>
public class TutorialArea : Component
{
    /// <summary>Game speed while the ball is in the area (1 is normal).</summary>
    public const float SlowTimeScale = 0.5f;

    public SceneObject? textOnSlowDown;
    public SceneObject? textOnFreeze;
    /// <summary>Size of the area in world units.</summary>
    public System.Numerics.Vector2 size = new(4, 4);

    public static bool InTutorial { get; private set; }
    public static event Action? OnStopTutorial;
    public static event Action? OnFreezeTime;
    public static event Action? OnSlowTime;

    /// <summary>Back to its values at launch, as a new process of the game would have them.</summary>
    internal static void ResetForNewProcess()
    {
        InTutorial = false;
        OnStopTutorial = null;
        OnFreezeTime = null;
        OnSlowTime = null;
    }

    [NonSerialized] Action? stop, freeze;
    [NonSerialized] bool entered; // this area is the live one

    /// <summary>Raised when the player has held a flipper all the way up.</summary>
    public static void TutorialFinished() => OnStopTutorial?.Invoke();

    /// <summary>Asks the live area to freeze time and show its freeze hint.</summary>
    public static void RaiseFreezeTime() => OnFreezeTime?.Invoke();
    public static void RaiseSlowTime() => OnSlowTime?.Invoke();

    protected override void Awake()
    {
        LevelTrigger.MakeBox(this, size);
        OnStopTutorial = null;
        OnFreezeTime = null;
        OnSlowTime = null;
        InTutorial = false;
        stop = StopTutorial;
        freeze = FreezeTime;
        textOnSlowDown?.SetActive(false);
        textOnFreeze?.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (LevelTrigger.BallOf(other) == null || InTutorial) return;
        InTutorial = true;
        entered = true;
        SlowTime();
        OnStopTutorial += stop;
        OnFreezeTime += freeze;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (LevelTrigger.BallOf(other) != null) StopTutorial();
    }

    // An area removed with its run while it holds time slowed gives normal speed back.
    protected override void OnDestroy() => Stop(deactivate: false);

    void SlowTime()
    {
        if (!InTutorial) return;
        textOnSlowDown?.SetActive(true);
        textOnFreeze?.SetActive(false);
        Time.TimeScale = SlowTimeScale;
    }

    void FreezeTime()
    {
        if (!InTutorial) return;
        textOnSlowDown?.SetActive(false);
        textOnFreeze?.SetActive(true);
        Time.TimeScale = 0;
    }

    void StopTutorial() => Stop(deactivate: true);

    void Stop(bool deactivate)
    {
        if (!InTutorial || !entered) return;
        entered = false;
        OnStopTutorial -= stop;
        OnFreezeTime -= freeze;
        textOnSlowDown?.SetActive(false);
        textOnFreeze?.SetActive(false);
        InTutorial = false;
        Time.TimeScale = 1;
        if (deactivate) SceneObject.SetActive(false);
    }
}
