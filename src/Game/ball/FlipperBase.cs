using System.Collections;
using System.Numerics;
using Flipway.Audio;
using Flipway.Engine;
using Flipway.Tutorial;

namespace Flipway.Ball;

/// <summary>
/// A flipper: a kinematic body that moves between its rest pose and the pressed pose marked by
/// <see cref="moveToTransform"/>. The ball is never pushed by code; the moving body launches it by contact.
/// This class decides when the flipper moves, along which curve, how fast and with which sounds; the
/// concrete <see cref="FlipperMesh"/> supplies the shape.
/// </summary>
public abstract partial class FlipperBase : Component
{
    public enum TriggerType { PlayerInput = 0, Trigger = 1, Looping = 2, Rotating = 3, Animation = 4, PlayerInput_Elasic = 5 }
    public enum FlipperTriggerMode { PlayOnce = 0, OnlyUp = 1 }
    public enum SoundType { AutoSelect = 0, Press = 1, Slide = 2, Rotate = 3 }

    public const string FlipperLayer = "Flipper";
    public const string TriggerAreaLayer = "TriggerArea";

    // ---- authored ----
    public string moveCurveName = "";
    public string rotateCurveName = "";
    /// <summary>Offset of the mesh inside the body; a fraction of the shape's size when pivotIsLocalScale.</summary>
    public Vector2 pivot = new(1, 1);
    public bool pivotIsLocalScale = true;
    public bool isDangerous = true;
    public float moveDuration = 0.5f;        // seconds from rest to pressed; per full turn for Rotating
    public float moveDurationRetract = 0.5f; // seconds from pressed back to rest
    public TriggerType triggerType = TriggerType.PlayerInput;
    public Vector2 triggerSize = new(1, 1);  // units
    public Vector2 triggerPivot = new(1, 1);
    public bool triggerPivotIsLocalScale = true;
    public FlipperTriggerMode triggerMode = FlipperTriggerMode.PlayOnce;
    public FlipperButton? flipperButton;
    public float delayWhenDown = 2f; // seconds at rest before rising (Trigger, Looping)
    public float delayWhenUp = 2f;   // seconds at the top before falling (Trigger, Looping)
    public bool disableColliderWhenPressed;
    public MeshAssets.IndentType indentType;
    public Vector2 indentOffset;
    public int colorIdx;
    public int themeIdx;
    public string flipperSound1Override = "";
    public string flipperSound2Override = "";
    public float directionChangePower = 10f; // spring: change of direction speed per second
    public float moveSpeed = 10f;            // spring: hold strength per second at full direction speed
    public float dampening = 0.5f;           // spring: share of speed lost at each stop
    public SoundType _soundType = SoundType.AutoSelect;

    /// <summary>The moving part: a kinematic body carrying the mesh and the colliders.</summary>
    public RigidBody? rb2d;
    public MeshFilter? mf;
    public MeshRenderer? mr;
    /// <summary>Marks the pressed pose.</summary>
    public SceneObject? moveToTransform;
    public MeshFilter? moveToMf;
    public MeshRenderer? moveToMr;

    // ---- run time ----
    [NonSerialized] public bool isPressing;
    [NonSerialized] public float holdStrength;
    [NonSerialized] public Vector3 startPosition, endPosition;
    [NonSerialized] public float startRotation, endRotation;
    [NonSerialized] public Routine? triggerRoutine;
    [NonSerialized] public AudioSourceCtrl? loopingSoundCtrl;
    [NonSerialized] public float directionSpeed;
    [NonSerialized] public Material? material;
    [NonSerialized] public CurveData? moveCurve, rotateCurve;
    // One pause routine per looping flipper, kept running: a routine started for every pause allocated.
    [NonSerialized] Routine? loopDelayRoutine;
    [NonSerialized] bool loopDelayPending, loopPressAfterDelay;
    [NonSerialized] double loopResumeTime; // scaled seconds, the clock's total time
    [NonSerialized] FlipperButton? subscribedButton;
    [NonSerialized] Action<bool>? onTriggerToggled;

    public bool IsDangerous => isDangerous;
    public MeshFilter? GetMesh() => mf;
    public MeshRenderer? GetMeshRenderer() => mr;

    /// <summary>Which sounds the flipper makes, chosen once from the indent type when left to AutoSelect.</summary>
    public SoundType soundType
    {
        get
        {
            if (_soundType == SoundType.AutoSelect)
            {
                _soundType = indentType switch
                {
                    MeshAssets.IndentType.None => SoundType.Press,
                    MeshAssets.IndentType.Radial => SoundType.Rotate,
                    MeshAssets.IndentType.MoveArea => SoundType.Press,
                    MeshAssets.IndentType.MoveRadial => SoundType.Rotate,
                    _ => SoundType.Slide,
                };
            }
            return _soundType;
        }
    }

    public abstract Rect bounds { get; }
    public abstract Rect boundsWithBorder { get; }

    /// <summary>The lowest and highest world y of the flipper at rest and in its pressed pose.</summary>
    public Vector2 boundsY
    {
        get
        {
            bool any = false;
            float lo = 0, hi = 0;
            Include(mr, ref any, ref lo, ref hi);
            Include(moveToMr, ref any, ref lo, ref hi);
            if (!any) { float y = SceneObject.Position.Y; return new Vector2(y, y); }
            return new Vector2(lo, hi);
        }
    }

    static void Include(MeshRenderer? renderer, ref bool any, ref float lo, ref float hi)
    {
        if (renderer == null || renderer.Mesh == null) return;
        var b = renderer.Bounds;
        if (!any) { lo = b.Min.Y; hi = b.Max.Y; any = true; return; }
        lo = MathF.Min(lo, b.Min.Y);
        hi = MathF.Max(hi, b.Max.Y);
    }

    public virtual bool isRotating => rb2d != null && moveToTransform != null &&
        MathF.Abs(Rotation2D.DeltaAngle(rb2d.SceneObject.Rotation, moveToTransform.Rotation)) > 0.01f;

    public virtual bool isMoving => rb2d != null && moveToTransform != null &&
        Vector2.Distance(Pos2(rb2d.SceneObject.Position), Pos2(moveToTransform.Position)) > 0.1f;

    public abstract bool HasTemplateReference();
    public abstract void SetValuesFromTemplate();
    public abstract void SetColliderEnabled();

    // ---- creation ----

    protected override void Awake() => ValidateAll();

    /// <summary>Rebuilds the flipper's parts from its authored values.</summary>
    public virtual void ValidateAll()
    {
        SetValuesFromTemplate();
        ValidateBasics();
        ValidateTriggerBox();
        ValidatePivotMesh();
        ValidateMaterial();
    }

    public virtual void UpdateTheme(int theme)
    {
        themeIdx = theme;
        ValidateMaterial();
    }

    public virtual void ValidateBasics()
    {
        var catalogue = MeshAssets.Instance;
        moveCurve = catalogue?.FindCurve(moveCurveName);
        rotateCurve = catalogue?.FindCurve(rotateCurveName);
        EnsureParts();
        if (rb2d != null)
        {
            rb2d.bodyType = BodyType.Kinematic;
            rb2d.interpolation = BodyInterpolation.Interpolate;
        }
        SetLayer(SceneObject, FlipperLayer);
    }

    /// <summary>Creates the body, the mesh objects and the pressed-pose marker when a template leaves them out.</summary>
    protected virtual void EnsureParts()
    {
        if (rb2d == null)
        {
            var body = SceneObject.FindChild("Body") ?? NewChild("Body", SceneObject);
            rb2d = body.GetComponent<RigidBody>() ?? body.AddComponent<RigidBody>();
        }
        if (mf == null || mr == null)
        {
            var meshObject = rb2d.SceneObject.FindChild("Mesh") ?? NewChild("Mesh", rb2d.SceneObject);
            mf ??= meshObject.GetComponent<MeshFilter>() ?? meshObject.AddComponent<MeshFilter>();
            mr ??= meshObject.GetComponent<MeshRenderer>() ?? meshObject.AddComponent<MeshRenderer>();
        }
        moveToTransform ??= SceneObject.FindChild("MoveTo") ?? NewChild("MoveTo", SceneObject);
        if (moveToMf == null || moveToMr == null)
        {
            var meshObject = moveToTransform.FindChild("Mesh") ?? NewChild("Mesh", moveToTransform);
            moveToMf ??= meshObject.GetComponent<MeshFilter>() ?? meshObject.AddComponent<MeshFilter>();
            moveToMr ??= meshObject.GetComponent<MeshRenderer>() ?? meshObject.AddComponent<MeshRenderer>();
        }
    }

    protected static SceneObject NewChild(string name, SceneObject parent)
    {
        var child = new SceneObject(name);
        child.SetParent(parent, keepWorld: false);
        child.LocalPosition = Vector3.Zero;
        child.LocalRotation = 0;
        child.LocalScale = Vector3.One;
        return child;
    }

    protected static void SetLayer(SceneObject obj, string layerName)
    {
        int layer = Layers.NameToLayer(layerName);
        if (layer >= 0) obj.Layer = layer;
    }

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
        if (subscribedButton != null) subscribedButton.onTriggerToggle -= onTriggerToggled;
        button.onTriggerToggle += onTriggerToggled;
        subscribedButton = button;
    }

    /// <summary>The pivot marker on flippers whose indent shows where they turn or slide.</summary>
    protected virtual void ValidatePivotMesh()
    {
        if (rb2d == null) return;
        var template = MeshAssets.Instance?.pivotPoint;
        string name = template?.Name ?? "PivotPoint";
        var existing = rb2d.SceneObject.FindChild(name);
        bool wanted = indentType is MeshAssets.IndentType.MoveLine or MeshAssets.IndentType.PivotPoint;
        if (!wanted || template == null)
        {
            if (existing != null) DestroyImmediate(existing);
            return;
        }
        if (existing != null) return;
        var marker = SceneObject.Instantiate(template, rb2d.SceneObject);
        marker.Name = name;
        marker.LocalPosition = Vector3.Zero;
    }

    public virtual void ValidateMaterial()
    {
        material = ThemeLook.Pick(themeIdx, ref colorIdx, isDangerous);
        if (material == null) return;
        if (mr != null) mr.SharedMaterial = material;
        var pivotMarker = rb2d == null ? null : rb2d.SceneObject.FindChild(MeshAssets.Instance?.pivotPoint?.Name ?? "PivotPoint");
        if (pivotMarker != null)
        {
            var renderers = pivotMarker.GetComponentsInChildren<MeshRenderer>(true);
            foreach (var renderer in renderers) renderer.SharedMaterial = material;
        }
    }

    // ---- play ----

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

    protected override void OnDestroy()
    {
        if (subscribedButton != null && onTriggerToggled != null) subscribedButton.onTriggerToggle -= onTriggerToggled;
        if (loopingSoundCtrl != null) { loopingSoundCtrl.StopSound(); loopingSoundCtrl = null; }
    }

    protected override void Update() => UpdateInput();

    /// <summary>Player flippers follow the hold: the pointer or Space, anywhere in the safe area, not over the interface.</summary>
    protected void UpdateInput()
    {
        if (triggerType is not (TriggerType.PlayerInput or TriggerType.PlayerInput_Elasic)) return;
        if (PlayerInput.IsHeldInSafeArea())
        {
            if (PlayerInput.IsOverInterface() || isPressing) return;
            PlayPressSound();
            PlaySlideSound();
            isPressing = true;
            UpdateIndentImage();
        }
        else if (isPressing)
        {
            PlayReleaseSound();
            PlaySlideSound();
            isPressing = false;
            UpdateIndentImage();
        }
    }

    protected override void FixedUpdate()
    {
        switch (triggerType)
        {
            case TriggerType.Rotating: RotatingMotion(); break;
            case TriggerType.Animation: break;
            case TriggerType.PlayerInput_Elasic: SpringMotion(); break;
            default: DefaultMotion(); break;
        }
        if (disableColliderWhenPressed) SetColliderEnabled();
    }

    void DefaultMotion()
    {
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
        loopResumeTime = Time.TotalTime + delay;
        loopPressAfterDelay = press;
        loopDelayPending = true;
        if (loopDelayRoutine is not { IsDone: false }) loopDelayRoutine = StartRoutine(LoopDelays());
    }

    // Ends each pause where a wait for its seconds would: in a frame's routine step, once the scaled time has
    // passed. Deactivation stops the routine and so drops a pause in progress, as it would drop such a wait.
    IEnumerator LoopDelays()
    {
        while (true)
        {
            if (loopDelayPending && Time.TotalTime >= loopResumeTime)
            {
                loopDelayPending = false;
                PlaySlideSound();
                isPressing = loopPressAfterDelay;
            }
            yield return null;
        }
    }

    /// <summary>Poses the body from the hold strength along the easing curves.</summary>
    public virtual void MovePosition()
    {
        holdStrength = Math.Clamp(holdStrength, 0, 1);
        float p = FlipperMotion.Eased(moveCurve?.curve, holdStrength, isPressing);
        float r = FlipperMotion.Eased(rotateCurve?.curve, holdStrength, isPressing);
        Pose(Math.Clamp(p, 0, 1), Math.Clamp(r, 0, 1));
    }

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
        rb2d?.MoveRotation(FlipperMotion.RotatingAngle(startRotation, Time.FixedTime, moveDuration));
    }

    // ---- triggers ----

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
        if (delayWhenDown > 0) yield return new WaitForSeconds(delayWhenDown);
        PlayPressSound();
        PlaySlideSound();
        isPressing = true;
        UpdateIndentImage();
        while (holdStrength < 1) yield return WaitForEndOfFrame.Instance;
        StopSlideSound();
        if (triggerMode == FlipperTriggerMode.OnlyUp)
        {
            triggerRoutine = null;
            yield break;
        }
        if (delayWhenUp > 0) yield return new WaitForSeconds(delayWhenUp);
        PlayReleaseSound();
        isPressing = false;
        UpdateIndentImage();
        while (holdStrength > 0) yield return WaitForEndOfFrame.Instance;
        triggerRoutine = null;
    }

    public virtual void UpdateIndentImage() { }

    protected static Vector2 Pos2(Vector3 v) => new(v.X, v.Y);
}
