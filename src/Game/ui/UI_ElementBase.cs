using System.Numerics;
using Flipway.Audio;
using Flipway.Engine;

namespace Flipway.UI;

/// <summary>
/// A screen of the canvas. Becoming active plays its open animation (the canvas counts it until the animation
/// calls <see cref="OpenAnimationComplete"/>); <see cref="Close(Action)"/> plays the close animation, and
/// <see cref="CloseAnimationComplete"/> deactivates the layer and runs the pending completion. Without an
/// animator both happen at once.
/// </summary>
public abstract class UI_ElementBase : Component
{
    public string animOpenName = "";
    public string defaultAnimOpenName = "PopupSlideOpen";
    public string animCloseName = "";
    public string defaultAnimCloseName = "PopupSlideClosed";
    public Animator? anim;
    [NonSerialized] protected Action? onAnimationComplete;

    // Which of this element's animations the canvas is counting, so one cut short is given back.
    [NonSerialized] bool countingOpen, countingClose;

    protected string aOpen => animOpenName.Length > 0 ? animOpenName : defaultAnimOpenName;
    protected string aClose => animCloseName.Length > 0 ? animCloseName : defaultAnimCloseName;

    /// <summary>The open or close animation is running.</summary>
    public bool IsAnimating => countingOpen || countingClose;

    /// <summary>Active, and its close animation has not started.</summary>
    public bool IsOpenAndStaying => SceneObject.ActiveInHierarchy && !countingClose;

    protected override void Awake()
    {
        if (anim == null) anim = GetComponent<Animator>();
    }

    protected override void OnEnable()
    {
        if (anim == null) anim = GetComponent<Animator>();
        if (anim != null)
        {
            anim.Play(aOpen);
            countingOpen = true;
            CanvasController.AnimationCount++;
        }
        else OpenAnimationComplete();
        SoundManager.PlaySound(SoundNames.PopupOpen, Vector3.Zero, 1, 0);
    }

    protected override void OnDisable()
    {
        // Deactivated while animating (a layer cleared by Open, or a CloseAll): the animation never reports its
        // end, so its unit is given back here instead of blocking input for good.
        if (countingOpen || countingClose) CanvasController.AnimationCount--;
        countingOpen = countingClose = false;
    }

    public void Close() => Close(null);

    public virtual void Close(Action? onComplete)
    {
        // Already closed (its layer was cleared, for example by a second press on a screen that just left): an
        // inactive element cannot play its animation, so counting one would block input for good.
        if (!SceneObject.ActiveInHierarchy) return;
        onAnimationComplete = onComplete;
        if (anim != null)
        {
            if (countingOpen) { countingOpen = false; CanvasController.AnimationCount--; }
            anim.Play(aClose);
            if (!countingClose) { countingClose = true; CanvasController.AnimationCount++; }
        }
        else CloseAnimationComplete();
        SoundManager.PlaySound(SoundNames.PopupClose, Vector3.Zero, 1, 0);
    }

    public virtual void OpenAnimationComplete()
    {
        if (countingOpen) { countingOpen = false; CanvasController.AnimationCount--; }
        ScreenLog.WriteShown(SceneObject);
    }

    public virtual void CloseAnimationComplete()
    {
        if (countingClose) { countingClose = false; CanvasController.AnimationCount--; }
        CloseOtherElements();
        ScreenLog.WriteClosed(SceneObject);
        if (onAnimationComplete != null)
        {
            var action = onAnimationComplete;
            onAnimationComplete = null;
            action();
        }
    }

    /// <summary>Deactivates every element of this element's layer, this one included.</summary>
    public abstract void CloseOtherElements();

    /// <summary>The back key went down in this frame (Escape on the desktop).</summary>
    protected static bool BackPressed => Input.BackDown;
}
