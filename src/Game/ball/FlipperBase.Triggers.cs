using System.Collections;
using System.Numerics;
using Flipway.Engine;

namespace Flipway.Ball;

// Flippers of the Trigger kind: fired by a trigger box the ball enters or by a flipper button, they rise,
// wait and fall once per firing.
public abstract partial class FlipperBase
{
    public const string TriggerAreaLayer = "TriggerArea";

    public Vector2 triggerSize = new(1, 1);  // units
    public Vector2 triggerPivot = new(1, 1);
    public bool triggerPivotIsLocalScale = true;
    public FlipperTriggerMode triggerMode = FlipperTriggerMode.PlayOnce;
    public FlipperButton? flipperButton;
    public float delayWhenDown = 2f; // seconds at rest before rising (Trigger, Looping)
    public float delayWhenUp = 2f;   // seconds at the top before falling (Trigger, Looping)

    [NonSerialized] public Routine? triggerRoutine;
    [NonSerialized] FlipperButton? subscribedButton;
    [NonSerialized] Action<bool>? onTriggerToggled;

    public virtual void ValidateTriggerBox()
    {
        if (!SceneObject.IsLive) return;
        var existing = SceneObject.FindChild("TriggerArea");
        if (triggerType != TriggerType.Trigger)
        {
            if (existing != null) DestroyImmediate(existing);
            return;
        }
        if (flipperButton != null)
        {
            if (existing != null) DestroyImmediate(existing);
            SubscribeButton(flipperButton);
            return;
        }
        if (existing != null || SceneObject.GetComponentInChildren<TriggerArea>(true) != null) return;

        var box = NewChild("TriggerArea", SceneObject);
        SetLayer(box, TriggerAreaLayer);
        box.AddComponent<TriggerArea>().flipper = this;
        var collider = box.AddComponent<BoxCollider>();
        collider.isTrigger = true;
        collider.size = triggerSize;
        var centre = triggerPivotIsLocalScale ? triggerPivot * triggerSize : triggerPivot;
        box.LocalPosition = new Vector3(centre, 0);
    }

    void SubscribeButton(FlipperButton button)
    {
        if (ReferenceEquals(subscribedButton, button)) return;
        onTriggerToggled ??= OnTriggerToggled;
        UnsubscribeButton();
        button.onTriggerToggle += onTriggerToggled;
        subscribedButton = button;
    }

    void UnsubscribeButton()
    {
        if (subscribedButton != null && onTriggerToggled != null) subscribedButton.onTriggerToggle -= onTriggerToggled;
        subscribedButton = null;
    }

    /// <summary>A trigger box or button fired: runs the trigger routine unless one is running.</summary>
    public virtual void OnTriggerToggled(bool toggled)
    {
        if (triggerType != TriggerType.Trigger)
        {
            Log.Info("TriggerType is not trigger, but event was recieved??", SceneObject);
            return;
        }
        if (triggerRoutine != null || !SceneObject.ActiveInHierarchy) return;
        var routine = StartRoutine(TriggerRoutine());
        // A flipper already up with no delay runs the whole routine at once.
        triggerRoutine = routine is { IsDone: false } ? routine : null;
    }

    IEnumerator TriggerRoutine()
    {
        // Physics-time waits: the flipper rises and falls at the same steps whatever the frame rate.
        if (delayWhenDown > 0) yield return new WaitForPhysicsSeconds(delayWhenDown);
        PlayPressSound();
        PlaySlideSound();
        isPressing = true;
        UpdateIndentImage();
        while (holdStrength < 1) yield return WaitForFixedStep.Instance;
        StopSlideSound();
        if (triggerMode == FlipperTriggerMode.OnlyUp)
        {
            triggerRoutine = null;
            yield break;
        }
        if (delayWhenUp > 0) yield return new WaitForPhysicsSeconds(delayWhenUp);
        PlayReleaseSound();
        isPressing = false;
        UpdateIndentImage();
        while (holdStrength > 0) yield return WaitForFixedStep.Instance;
        triggerRoutine = null;
    }
}
