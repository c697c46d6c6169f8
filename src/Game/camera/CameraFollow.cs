using System.Collections;
using System.Numerics;
using Flipway.Engine;
using Flipway.Level;

namespace Flipway.Cameras;

/// <summary>
/// Moves the main camera after the ball with a dead zone: still while the ball is inside the soft zone, drifting
/// toward it in the band up to the hard zone, dragged along at the hard zone so the ball never leaves it. The
/// zones follow the direction of the focus segment and glide when it changes. Camera areas the ball is in pull
/// the view's centre and zoom; a shake can be laid on top. Sits on the ball object.
/// </summary>
public class CameraFollow : Component
{
    // Margins as fractions of the view's half-size: (near side, far side) for the direction of travel.
    public Vector2 xHardBorderSplit = new(0.15f, 0.3f), yHardBorderSplit = new(0.15f, 0.15f);
    public Vector2 xSoftBorderSplit = new(0.25f, 0.5f), ySoftBorderSplit = new(0.25f, 0.25f);
    public Vector2 xHardBorderSplitDown = new(0.15f, 0.15f), yHardBorderSplitDown = new(0.15f, 0.3f);
    public Vector2 xSoftBorderSplitDown = new(0.25f, 0.25f), ySoftBorderSplitDown = new(0.25f, 0.5f);
    /// <summary>
    /// The sideways x margins while the screen is wider than tall, where the view has room to show more of the way
    /// ahead; (0, 0) uses the portrait ones.
    /// </summary>
    public Vector2 xHardBorderSplitLandscape, xSoftBorderSplitLandscape;
    /// <summary>Drift rate in the band between soft and hard zone (per second, scaled by the band's width).</summary>
    public float maxSpeed = 10;
    /// <summary>Offset of the camera from the follow point, in world units (x and y used).</summary>
    public Vector3 cameraOffset = new(0, 0, -10);
    /// <summary>Half-height of the view in world units, by screen orientation.</summary>
    public float orthoSizePortrait = 13, orthoSizeLandscape = 13;
    /// <summary>Direction of the focus segment; the run controller writes it every frame.</summary>
    public LevelSegment.Direction direction;

    [NonSerialized] public Vector4 softBorder, hardBorder, wantedSoftBorder, wantedHardBorder;
    [NonSerialized] public float orthoSize = 13;
    /// <summary>The follow point in world space, without the areas' pull or the shake.</summary>
    [NonSerialized] public Vector2 position;
    [NonSerialized] public Vector3 shakeOffset;
    [NonSerialized] float shakePower, shakeTimeLeft; // world units; seconds of real time
    [NonSerialized] public List<Area> areas = new();
    [NonSerialized] RigidBody? rb2d;
    [NonSerialized] Camera? camera;
    /// <summary>The camera's own body, which the follow moves; a camera without one is moved as an object.</summary>
    [NonSerialized] public RigidBody? camRb2d;
    // The one follow routine: enabling again must not start a second, which would step the follow twice.
    [NonSerialized] Routine? followRoutine;

    /// <summary>A camera area the ball is in, or has left and is fading out of.</summary>
    public sealed class Area
    {
        /// <summary>The area, or none once the ball has left it.</summary>
        public CameraArea? cameraArea;
        public Rect viewArea;
        /// <summary>Influence in [0, 1]; a fade takes a second.</summary>
        public float weight;
    }

    /// <summary>The camera this follow drives: the main camera unless set (tests set their own).</summary>
    public Camera? TargetCamera { get => camera; set => camera = value; }

    protected override void Awake()
    {
        areas = new List<Area>();
        SetBorders(force: true);
        rb2d = GetComponent<RigidBody>();
        FindCamera();
        position = BallPosition;
    }

    // The run controller writes the starting direction after the ball is created: the borders snap to it before
    // the first step, and the view starts with the ball in the middle of the soft zone. Margins may leave the
    // view's centre outside the zone (a view that looks ahead), so starting on the ball would start it outside.
    protected override void Start()
    {
        SetBorders(force: true);
        float aspect = Aspect;
        orthoSize = aspect > 1 ? orthoSizeLandscape : orthoSizePortrait;
        position = BallPosition + DeadZone.SoftZoneCentre(orthoSize * aspect, orthoSize, softBorder);
        FindCamera();
        PlaceCamera(position + new Vector2(cameraOffset.X, cameraOffset.Y), orthoSize);
    }

    void PlaceCamera(Vector2 at, float size)
    {
        if (camera == null) return;
        // The follow runs after the step, so the body is put where the view belongs at once: moved by velocity it
        // would only get there in the next step and the frame between would show the ball a step ahead.
        if (camRb2d != null && camRb2d.IsActiveAndEnabled) camRb2d.position = at;
        camera.SceneObject.Position = new Vector3(at, cameraOffset.Z);
        camera.OrthographicSize = size;
    }

    protected override void OnEnable()
    {
        if (followRoutine is not { IsDone: false }) followRoutine = StartRoutine(FollowAfterEachStep());
    }

    // A destroyed camera (a scene rebuilt around the ball) is let go and the main camera looked up again. The
    // comparisons are the engine's, for which a destroyed object equals null; "??=" would keep it.
    void FindCamera()
    {
        if (camera == null) camera = Camera.Main;
        if (camRb2d == null || camera == null || !ReferenceEquals(camRb2d.SceneObject, camera.SceneObject))
            camRb2d = camera == null ? null : camera.GetComponent<RigidBody>();
    }

    public void SetDirection(LevelSegment.Direction dir) => direction = dir;

    Vector2 BallPosition
    {
        get { var p = SceneObject.Position; return new Vector2(p.X, p.Y); }
    }

    static float Aspect => Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1;

    public void SetBorders(bool force)
    {
        switch (direction)
        {
            case LevelSegment.Direction.Left:
            case LevelSegment.Direction.Right:
                bool left = direction == LevelSegment.Direction.Left;
                bool wide = Screen.IsLandscape && xHardBorderSplitLandscape != Vector2.Zero && xSoftBorderSplitLandscape != Vector2.Zero;
                wantedSoftBorder = CameraBorders.FromSplits(wide ? xSoftBorderSplitLandscape : xSoftBorderSplit, ySoftBorderSplit, swapX: left);
                wantedHardBorder = CameraBorders.FromSplits(wide ? xHardBorderSplitLandscape : xHardBorderSplit, yHardBorderSplit, swapX: left);
                break;
            default:
                wantedSoftBorder = CameraBorders.FromSplits(xSoftBorderSplitDown, ySoftBorderSplitDown, swapX: true);
                wantedHardBorder = CameraBorders.FromSplits(xHardBorderSplitDown, yHardBorderSplitDown, swapX: true);
                break;
        }
        if (!force) return;
        softBorder = wantedSoftBorder;
        hardBorder = wantedHardBorder;
    }

    // The follow runs right after each physics step, so it sees the ball where the step left it and the frame
    // drawn next has the ball inside the hard zone.
    IEnumerator FollowAfterEachStep()
    {
        while (true)
        {
            yield return WaitForFixedStep.Instance;
            if (IsActiveAndEnabled) FollowStep(Time.FixedDeltaTime);
        }
    }

    /// <summary>One physics step of the follow.</summary>
    public void FollowStep(float step)
    {
        FindCamera();
        float aspect = Aspect;
        orthoSize = aspect > 1 ? orthoSizeLandscape : orthoSizePortrait;

        SetBorders(force: false);
        softBorder = CameraBorders.MoveTowards(softBorder, wantedSoftBorder, 2 * step);
        hardBorder = CameraBorders.MoveTowards(hardBorder, wantedHardBorder, 2 * step);

        float h = orthoSize, w = h * aspect;
        var ball = BallPosition;
        var offset = DeadZone.Step(position - ball, w, h, softBorder, hardBorder, step * maxSpeed);
        position = ball + offset;

        var view = position + new Vector2(cameraOffset.X, cameraOffset.Y);
        float size = orthoSize;

        for (int i = areas.Count - 1; i >= 0; i--)
        {
            var area = areas[i];
            if (!CameraAreaBlend.StepWeight(ref area.weight, area.cameraArea != null, step)) areas.RemoveAt(i);
        }
        for (int i = 0; i < areas.Count; i++)
            CameraAreaBlend.Apply(ref view, ref size, areas[i].viewArea, areas[i].weight, aspect);

        PlaceCamera(new Vector2(view.X + shakeOffset.X, view.Y + shakeOffset.Y), size);
    }

    /// <summary>Whether the ball now lies inside the hard zone of the follow point.</summary>
    public bool BallInsideHardZone()
    {
        float h = orthoSize, w = h * Aspect;
        return DeadZone.InsideHardZone(position - BallPosition, w, h, hardBorder);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var area = other.GetComponent<CameraArea>();
        if (area == null) return;
        if (Screen.IsLandscape && area.ignoreLandscape) return;
        for (int i = 0; i < areas.Count; i++)
            if (ReferenceEquals(areas[i].cameraArea, area)) return;
        areas.Add(new Area { cameraArea = area, viewArea = area.viewArea, weight = 0 });
    }

    protected override void OnTriggerExit(Collider other)
    {
        var area = other.GetComponent<CameraArea>();
        if (area == null) return;
        for (int i = 0; i < areas.Count; i++)
            if (ReferenceEquals(areas[i].cameraArea, area)) areas[i].cameraArea = null;
    }

    /// <summary>Shakes the view by up to power world units for duration seconds of real time.</summary>
    public void StartCameraShake(float power, float duration)
    {
        if (!SceneObject.ActiveInHierarchy) return;
        // A shake is two numbers stepped every frame rather than a routine, so shaking in play allocates nothing.
        shakePower = power;
        shakeTimeLeft = duration;
    }

    protected override void Update()
    {
        if (shakeTimeLeft <= 0) return;
        // Each axis is pushed by −power or not at all, with equal chance.
        shakeOffset = new Vector3(shakePower * (Rng.Range(0, 2) - 1), shakePower * (Rng.Range(0, 2) - 1), 0);
        shakePower -= 0.1f * Time.UnscaledDeltaTime;
        shakeTimeLeft -= Time.UnscaledDeltaTime;
        if (shakeTimeLeft <= 0) shakeOffset = Vector3.Zero;
    }
}
