using Flipway.Core;
using Flipway.Engine;

namespace Flipway.Ball;

/// <summary>
/// A push button riding a slider joint: pressed down past 0.085 units it fires every flipper and goo pipe bound
/// to it, once per press; its motor pushes it back up.
/// </summary>
public class FlipperButton : Component
{
    const float PressedTranslation = -0.085f; // units along the joint

    /// <summary>Raised with true when the button goes down and with false when it comes back up.</summary>
    public event Action<bool>? onTriggerToggle;

    public SliderJoint? joint;
    [NonSerialized] public bool canTrigger = true;

    protected override void Start()
    {
        joint ??= GetComponent<SliderJoint>();
        if (joint == null) return;
        var settings = GameSettings.InGame;
        joint.motor = new JointMotor(settings.flipperButtonMotorSpeed, settings.flipperButtonMotorMaxForce);
    }

    protected override void FixedUpdate()
    {
        if (joint == null) return;
        float x = joint.jointTranslation;
        if (x < PressedTranslation && canTrigger)
        {
            onTriggerToggle?.Invoke(true);
            Log.Info("Translation " + x);
            canTrigger = false;
        }
        else if (x >= PressedTranslation && !canTrigger)
        {
            onTriggerToggle?.Invoke(false);
            canTrigger = true;
        }
    }
}
