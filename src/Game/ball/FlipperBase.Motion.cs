using System.Numerics;
using Flipway.Core;
using Flipway.Engine;
using Flipway.Tutorial;

namespace Flipway.Ball;

// How the flipper moves: following the player's hold, along the easing curves, as a spring, looping with
// pauses, or turning without end.
public abstract partial class FlipperBase
{
    public string moveCurveName = "";
    public string rotateCurveName = "";
    public float moveDuration = 0.5f;        // seconds from rest to pressed; per full turn for Rotating
    public float moveDurationRetract = 0.5f; // seconds from pressed back to rest
    public float directionChangePower = 10f; // spring: change of direction speed per second
    public float moveSpeed = 10f;            // spring: hold strength per second at full direction speed
    public float dampening = 0.5f;           // spring: share of speed lost at each stop
    /// <summary>A press, however short, carries the swing all the way up (the first lessons ask for a tap).</summary>
    public bool swingsFullOnTap;

    [NonSerialized] public bool isPressing;
    [NonSerialized] public float holdStrength;
    [NonSerialized] public Vector3 startPosition, endPosition;
    [NonSerialized] public float startRotation, endRotation;
    [NonSerialized] public float directionSpeed;
    [NonSerialized] public CurveData? moveCurve, rotateCurve;
    [NonSerialized] bool loopDelayPending, loopPressAfterDelay;
    [NonSerialized] double loopResumeTime; // seconds of the run's physics time
    [NonSerialized] bool posedPressing; // the direction the body was last posed in

    protected override void Start()
    {
        if (rb2d != null)
        {
            startPosition = rb2d.SceneObject.Position;
            startRotation = rb2d.SceneObject.Rotation;
        }
        if (moveToTransform != null)
        {
            endPosition = moveToTransform.Position;
            endRotation = moveToTransform.Rotation;
        }
        if (triggerType is TriggerType.Looping or TriggerType.Rotating)
        {
            PlaySlideSound();
            isPressing = true;
        }
    }

    /// <summary>
    /// Player flippers follow the hold of the physics step: the pointer or a hold key, anywhere in the safe area,
    /// not over the interface. Read per step, so the run depends on the steps' holds and not on the frame rate.
    /// </summary>
    protected void UpdateInput()
    {
        if (triggerType is not (TriggerType.PlayerInput or TriggerType.PlayerInput_Elasic)) return;
        var hold = PlayerInput.StepHold;
        if (hold != Hold.Released)
        {
            if (hold == Hold.HeldOverInterface || isPressing) return;
            PlayPressSound();
            PlaySlideSound();
            isPressing = true;
            UpdateIndentImage();
        }
        else if (isPressing)
        {
            if (swingsFullOnTap && holdStrength < 1) return;
            PlayReleaseSound();
            PlaySlideSound();
            isPressing = false;
            UpdateIndentImage();
        }
    }

    protected override void FixedUpdate()
    {
        UpdateInput();
        switch (triggerType)
        {
            case TriggerType.Rotating: RotatingMotion(); break;
            case TriggerType.Animation: break;
            case TriggerType.PlayerInput_Elasic: SpringMotion(); break;
            default: DefaultMotion(); break;
        }
        if (disableColliderWhenPressed) SetColliderEnabled();
        // After the motion: a pause that ends now moves the flipper from the next step, as a wait would.
        EndLoopDelay();
    }

    void DefaultMotion()
    {
        if (isPressing != posedPressing)
        {
            // Turning round part-way goes on from the pose the flipper has, never forward of it.
            holdStrength = FlipperMotion.ContinueFrom(PoseCurve, holdStrength, isPressing);
            posedPressing = isPressing;
        }
        var step = FlipperMotion.StepDefault(ref holdStrength, isPressing, Time.FixedDeltaTime, moveDuration, moveDurationRetract);
        if (step == FlipperMotion.Step.None) return;
        if ((step & FlipperMotion.Step.ReachedTop) != 0)
        {
            TutorialArea.TutorialFinished();
            StopSlideSound();
            if (triggerType == TriggerType.Looping) StartLoopDelay(delayWhenUp, press: false);
        }
        if ((step & FlipperMotion.Step.ReachedBottom) != 0)
        {
            StopSlideSound();
            if (triggerType == TriggerType.Looping) StartLoopDelay(delayWhenDown, press: true);
        }
        MovePosition();
    }

    void StartLoopDelay(float delay, bool press)
    {
        // With no pause at this end the flipper stays where it is.
        if (delay <= 0.001f || !SceneObject.ActiveInHierarchy) return;
        loopResumeTime = RunClock.PhysicsTime + delay;
        loopPressAfterDelay = press;
        loopDelayPending = true;
    }

    // A pause ends at the first physics step that reaches its time, so it lasts the same number of steps at any
    // frame rate. Deactivation drops a pause in progress.
    void EndLoopDelay()
    {
        if (!loopDelayPending || RunClock.PhysicsTime < loopResumeTime - 1e-6) return;
        loopDelayPending = false;
        PlaySlideSound();
        isPressing = loopPressAfterDelay;
    }

    protected override void OnDisable() => loopDelayPending = false;

    /// <summary>Poses the body from the hold strength along the easing curves.</summary>
    public virtual void MovePosition()
    {
        holdStrength = Math.Clamp(holdStrength, 0, 1);
        float p = FlipperMotion.Eased(moveCurve?.curve, holdStrength, isPressing);
        float r = FlipperMotion.Eased(rotateCurve?.curve, holdStrength, isPressing);
        Pose(Math.Clamp(p, 0, 1), Math.Clamp(r, 0, 1));
    }

    // The curve that carries the turn when the flipper turns, else the one that carries the slide.
    Curve? PoseCurve => Math.Abs(Rotation2D.DeltaAngle(startRotation, endRotation)) > 0.01f ? rotateCurve?.curve : moveCurve?.curve;

    void Pose(float p, float r)
    {
        if (rb2d == null) return;
        rb2d.MovePosition(Vector2.Lerp(Pos2(startPosition), Pos2(endPosition), p));
        rb2d.MoveRotation(Rotation2D.Nlerp(startRotation, endRotation, r));
    }

    void SpringMotion()
    {
        var stop = FlipperMotion.StepSpring(ref holdStrength, ref directionSpeed, isPressing, Time.FixedDeltaTime,
                                            directionChangePower, moveSpeed, dampening);
        if ((stop & FlipperMotion.SpringStop.Bottom) != 0)
        {
            if ((stop & FlipperMotion.SpringStop.BottomWhileRising) != 0) PlayPressSound();
            PlaySlideSound();
        }
        if ((stop & FlipperMotion.SpringStop.TopWhileFalling) != 0) PlayReleaseSound();
        float t = Math.Clamp(holdStrength, 0, 1);
        Pose(t, t);
    }

    void RotatingMotion()
    {
        rb2d?.MoveRotation(FlipperMotion.RotatingAngle(startRotation, RunClock.PhysicsTime, moveDuration));
    }
}
