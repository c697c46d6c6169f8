using System.Numerics;
using Flipway.Ball;
using Flipway.Core;
using Flipway.Engine;

namespace Flipway.Tutorial;

/// <summary>
/// A lesson zone of the first level: shows the tap hint and slows or freezes game time until the player taps,
/// holds or lets go. Lessons run only until the second level is unlocked; after that the zone is inert.
/// Step 1 (tap to fire) and step 2 (tap while passing) show the hint until a press; step 3 slows time on
/// entry, waits frozen for the hold, and, once the ball has reached one of the other listed flippers, waits
/// frozen again for the release.
/// </summary>
public class TutorialController : Component
{
    public enum TutorialStep { Step1 = 0, Step2 = 1, Step3 = 2 }

    /// <summary>Game speed of the slow motion (1 is normal, 0 frozen).</summary>
    public const float SlowTimeScale = 0.5f;
    public const string TappingParameter = "Tapping", ReleaseParameter = "Release";

    public TutorialStep tutorialToShow;
    /// <summary>Size of the zone in world units.</summary>
    public Vector2 size = new(4, 4);
    /// <summary>The first is the flipper to use; touching any other marks part 2 of step 3.</summary>
    public List<TutorialFlipper> onCollisionFlippers = new();

    [NonSerialized] public TutorialFinger? tapText;
    [NonSerialized] public bool part1Reached, part2Reached;

    [NonSerialized] bool wasHeld, subscribed;
    [NonSerialized] bool changedTime; // this zone set the time scale and owes it back
    [NonSerialized] Action<TutorialFlipper, Collision, bool>? onCollision;

    /// <summary>Whether lessons still run for this player: until the second level is unlocked.</summary>
    public static bool LessonsRun => GameDataBase.PlayerData.unlockedLevelIdx <= 0;

    protected override void Awake()
    {
        LevelTrigger.MakeBox(this, size);
        if (!LessonsRun)
        {
            Destroy(this);
            return;
        }
        onCollision = OnCollisionEvent;
        foreach (var flipper in onCollisionFlippers)
            if (flipper != null) flipper.onCollisionEvent += onCollision;
        subscribed = true;
    }

    protected override void Start()
    {
        tapText = TutorialFinger.Find();
        tapText?.Show(false);
    }

    protected override void OnDestroy()
    {
        if (subscribed)
            foreach (var flipper in onCollisionFlippers)
                if (flipper != null) flipper.onCollisionEvent -= onCollision;
        // A zone removed with its run (the player went home, the level restarted) gives time back.
        if (changedTime) Time.TimeScale = 1;
        if (part1Reached || changedTime) Hide();
    }

    void OnCollisionEvent(TutorialFlipper flipper, Collision contact, bool enter)
    {
        if (LevelTrigger.BallOf(contact.OtherCollider) == null) return;
        if (enter && onCollisionFlippers.Count > 0 && !ReferenceEquals(flipper, onCollisionFlippers[0]))
        {
            part2Reached = true;
            Log.Error("Part2");
        }
        else if (enter) Show();
        else Hide();
    }

    // ---- the hold ----

    /// <summary>"Pressed and free": held inside the safe area and not over an interface element.</summary>
    static bool PressedAndFree => PlayerInput.IsHeldInSafeArea() && !PlayerInput.IsOverInterface();

    /// <summary>The pause menu is open, or the application is away: lessons wait and leave time as it is.</summary>
    static bool Paused => UI.UI_Pause.IsPaused || Runtime.Current is { IsPaused: true } || !Application.IsFocused;

    protected override void Update()
    {
        bool held = PlayerInput.IsHeld();
        bool pressStarted = held && !wasHeld;
        wasHeld = held;
        if (Paused) return;
        switch (tutorialToShow)
        {
            case TutorialStep.Step1:
            case TutorialStep.Step2:
                if (pressStarted) Hide();
                break;
            case TutorialStep.Step3:
                if (part1Reached && !part2Reached && Time.TimeScale < 0.1f)
                {
                    Show();
                    SetBool(TappingParameter, false);
                    if (PressedAndFree) SetTime(SlowTimeScale);
                }
                if (part2Reached && !held) SetTime(1);
                break;
        }
    }

    // ---- the zone ----

    protected override void OnTriggerEnter(Collider other)
    {
        if (LevelTrigger.BallOf(other) == null) return;
        switch (tutorialToShow)
        {
            case TutorialStep.Step1:
                SetBool(ReleaseParameter, false); // the hint is shared: a lesson of an earlier run may have left it lifting off
                SetBool(TappingParameter, true);
                Show();
                break;
            case TutorialStep.Step2:
                SetBool(ReleaseParameter, false);
                SetBool(TappingParameter, false);
                Show();
                break;
            case TutorialStep.Step3:
                part1Reached = true;
                SetBool(ReleaseParameter, false);
                SetTime(SlowTimeScale);
                SetBool(TappingParameter, true);
                break;
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (tutorialToShow != TutorialStep.Step3 || LevelTrigger.BallOf(other) == null || Paused) return;
        Show();
        if (!part2Reached)
        {
            SetBool(TappingParameter, false);
            if (PressedAndFree)
            {
                Hide();
                SetTime(SlowTimeScale);
            }
            else SetTime(0); // time waits for the player to hold
        }
        else
        {
            SetBool(ReleaseParameter, true);
            SetTime(PressedAndFree ? 0 : 1); // time waits for the player to let go
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (LevelTrigger.BallOf(other) == null) return;
        Hide();
        if (tutorialToShow != TutorialStep.Step3) return;
        SetTime(1);
        part1Reached = false;
        part2Reached = false;
    }

    void SetTime(float scale)
    {
        Time.TimeScale = scale;
        changedTime = scale != 1;
    }

    void Show() => tapText?.Show(true);
    void Hide() => tapText?.Show(false);
    void SetBool(string name, bool value) => tapText?.SetBool(name, value);
}
