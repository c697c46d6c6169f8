using System.Collections;
using System.Numerics;
using Flipway.Audio;
using Flipway.Cameras;
using Flipway.Core;
using Flipway.Engine;
using HyperCasual;

namespace Flipway.Ball;

public partial class BallController
{
    // ---- speed and acceleration areas ----

    protected override void OnTriggerEnter(Collider other)
    {
        var speed = other.SceneObject.GetComponent<SpeedTrigger>();
        if (speed != null && !speedTriggers.Contains(speed))
        {
            speedTriggers.Add(speed);
            LerpToMaxSpeed(speed.maxSpeed);
        }
        var accel = other.SceneObject.GetComponent<AccelerationTrigger>();
        if (accel != null && !accelTriggers.Contains(accel))
        {
            accelTriggers.Add(accel);
            minSpeed = accel.minSpeed;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        var speed = other.SceneObject.GetComponent<SpeedTrigger>();
        if (speed != null && speedTriggers.Remove(speed) && speedTriggers.Count == 0) LerpToMaxSpeed(maxSpeedHigh);
        var accel = other.SceneObject.GetComponent<AccelerationTrigger>();
        if (accel != null && accelTriggers.Remove(accel) && accelTriggers.Count == 0) minSpeed = -1;
    }

    /// <summary>Ramps the speed limit to endVal (maxSpeedLow when 0 or less) over <see cref="duration"/> seconds.</summary>
    public void LerpToMaxSpeed(float endVal)
    {
        if (endVal <= 0) endVal = maxSpeedLow;
        startLerpTime = PhysicsTime;
        endValue = endVal;
        startValue = maxSpeed;
        if (!SceneObject.ActiveInHierarchy) return;
        rampPhase = RampPhase.Ramping;
        if (limitRampRoutine is { IsDone: false }) StepLimitRamp();
        else limitRampRoutine = StartRoutine(LimitRamps());
    }

    // One ramp routine, kept running: a routine started for every speed area the ball entered or left
    // allocated. A new ramp takes its first step at once and then one after every physics step, as before.
    enum RampPhase { Idle, Ramping, Finishing }
    [NonSerialized] RampPhase rampPhase;
    [NonSerialized] Routine? limitRampRoutine;

    IEnumerator LimitRamps()
    {
        while (true)
        {
            if (rampPhase != RampPhase.Idle) StepLimitRamp();
            yield return WaitForFixedStep.Instance;
        }
    }

    // The limit lands exactly on the end value one step after the ramp reaches it.
    void StepLimitRamp()
    {
        if (rampPhase == RampPhase.Finishing)
        {
            maxSpeed = endValue;
            startClampSpeed = 0.75f * endValue;
            rampPhase = RampPhase.Idle;
            return;
        }
        float t = (PhysicsTime - startLerpTime) / duration;
        maxSpeed = startValue + (endValue - startValue) * Math.Clamp(t, 0, 1);
        startClampSpeed = 0.75f * maxSpeed;
        if (!(t < 1)) rampPhase = RampPhase.Finishing;
    }

    // ---- goo and freeze ----

    /// <summary>Goo pipes and goo areas call this on entry and on every step the ball stays inside.</summary>
    public void TouchingGoo(GooPipe.GooType gooType)
    {
        switch (gooType)
        {
            case GooPipe.GooType.Sticky:
                StopFreeze();
                stickyBallCtrl?.TouchedGoo();
                skin?.ActivateGooEffect(GooPipe.GooType.Sticky);
                PlayEffectAtBall(ObjectPool.GetGooSplashFX());
                break;
            case GooPipe.GooType.Freeze:
                stickyBallCtrl?.Stop();
                skin?.ActivateGooEffect(GooPipe.GooType.Freeze);
                isFreezing = true;
                if (rb2d != null) rb2d.freezeRotation = true;
                if (circleCol?.sharedMaterial != null) circleCol.sharedMaterial.friction = 0;
                if (pendingStopFreeze == null && SceneObject.ActiveInHierarchy)
                    pendingStopFreeze = StartRoutine(StopFreezeLater(GameSettings.Player.freezeDuration));
                onFreezeToggle?.Invoke(true);
                break;
        }
    }

    IEnumerator StopFreezeLater(float seconds)
    {
        // Physics time: the freeze ends at the same step whatever the frame rate.
        yield return new WaitForPhysicsSeconds(seconds);
        pendingStopFreeze = null;
        StopFreeze();
    }

    public void StopFreeze()
    {
        if (!isFreezing) return;
        isFreezing = false;
        if (pendingStopFreeze != null) { StopRoutine(pendingStopFreeze); pendingStopFreeze = null; }
        if (rb2d != null)
        {
            rb2d.angularDrag = FreezeAngularDrag;
            rb2d.freezeRotation = false;
        }
        if (circleCol?.sharedMaterial != null) circleCol.sharedMaterial.friction = BallFriction;
        onFreezeToggle?.Invoke(false);
    }

    // ---- death and revive ----

    /// <summary>The ball's side of a death: effect, inactive ball, cleared contacts and ramps.</summary>
    public void Die()
    {
        isDead = true;
        PlayEffectAtBall(ObjectPool.GetBallDeathFX());
        ScreenFeel.Instance?.Death();
        SceneObject.SetActive(false);
        Log.Error("Player died");
        DropPlayState();
        skin?.TrailTimeout();
        HapticFeedback.Generate(UIFeedbackType.ImpactLight);
    }

    /// <summary>Puts the ball back into play at the position, at rest.</summary>
    public void Revive(Vector3 position)
    {
        DropPlayState();
        GetComponent<CameraFollow>()?.areas.Clear();
        SceneObject.Position = position;
        if (rb2d != null)
        {
            rb2d.position = new Vector2(position.X, position.Y);
            rb2d.velocity = Vector2.Zero;
            rb2d.angularVelocity = 0;
        }
        notMovingTime = 0;
        isDead = false;
        SceneObject.SetActive(true);
        skin?.TrailTimeout();
    }

    // What a dead or revived ball leaves behind: contacts, speed areas and routines.
    void DropPlayState()
    {
        touchingColliders.Clear();
        speedTriggers.Clear();
        accelTriggers.Clear();
        StopAllRoutines();
        pendingStopFreeze = null;
        EndGoo();
    }

    // Stopping the routines also dropped the pending end of a freeze, so a dead or revived ball ends its
    // freeze and sticky goo here and takes back the surface and drag it was made with.
    void EndGoo()
    {
        StopFreeze();
        stickyBallCtrl?.DropGoo();
        if (rb2d != null)
        {
            rb2d.drag = authoredDrag;
            rb2d.angularDrag = authoredAngularDrag;
        }
        if (circleCol?.sharedMaterial != null) circleCol.sharedMaterial.friction = BallFriction;
    }

    void PlayEffectAtBall(ParticleFXBasic? effect)
    {
        if (effect == null) return;
        effect.SceneObject.Position = SceneObject.Position;
        effect.Play();
    }

    // ---- every frame ----

    protected override void Update()
    {
        bool soundOn = SoundManager.SoundEnabled;
        if (soundOn && rollingBallSound == null) rollingBallSound = SoundManager.PlayLooping(SoundNames.BallRoll, 0, 0);
        else if (!soundOn && rollingBallSound != null)
        {
            rollingBallSound.StopSound();
            rollingBallSound = null;
        }
        if (rollingBallSound != null && Time.TimeScale < 0.1f) rollingBallSound.SetVolume(0);
    }
}
