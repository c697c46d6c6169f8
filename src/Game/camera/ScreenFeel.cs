using System.Numerics;
using Flipway.Engine;

namespace Flipway.Cameras;

/// <summary>
/// The moments of play the whole screen answers: a death shakes the view and slows time for a breath, the end of
/// a level flashes the screen. Sits on the camera's object, so it outlives the ball; all of it runs on real time
/// and none of it allocates once made.
/// </summary>
public sealed class ScreenFeel : Component
{
    /// <summary>World units the view is thrown about by a death's shake, and for how many real seconds.</summary>
    public float deathShakePower = 0.35f, deathShakeSeconds = 0.35f;
    /// <summary>The time scale of the slow-down after a death, and its length in real seconds.</summary>
    public float deathTimeScale = 0.3f, deathSlowSeconds = 0.45f;
    /// <summary>Opacity at the start of the level-end flash, and its fade in real seconds.</summary>
    public float flashOpacity = 0.75f, flashSeconds = 0.4f;
    public Color flashColor = Color.White;
    /// <summary>In front of the level, behind the interface.</summary>
    public const int FlashSortingOrder = 400;

    [NonSerialized] Camera? camera;
    [NonSerialized] MeshRenderer? flash;
    [NonSerialized] Material? flashMaterial;
    [NonSerialized] float shakePower, shakeLeft, slowLeft, flashLeft;
    [NonSerialized] Vector3 shakeOffset, placedAt;
    static ScreenFeel? instance;

    /// <summary>The scene's screen feel, or none (a scene without a camera).</summary>
    public static ScreenFeel? Instance
    {
        get
        {
            if (instance == null) instance = Runtime.Current?.Scene.FindComponent<ScreenFeel>();
            return instance;
        }
    }

    /// <summary>Back to its values at launch, as a new process of the game would have them.</summary>
    internal static void ResetForNewProcess() => instance = null;

    protected override void Awake()
    {
        camera = GetComponent<Camera>();
        var layer = new SceneObject("ScreenFlash");
        layer.SetParent(SceneObject, keepWorld: false);
        layer.LocalPosition = new Vector3(0, 0, 1);
        layer.AddComponent<MeshFilter>().SharedMesh = BackdropMeshes.FlatQuad();
        flash = layer.AddComponent<MeshRenderer>();
        flash.SortingOrder = FlashSortingOrder;
        flash.SharedMaterial = flashMaterial = new Material("ScreenFlash", flashColor * new Color(1, 1, 1, 0));
        flash.Enabled = false;
    }

    /// <summary>A death: a short shake and a slow-down, unless something else (a pause, a lesson) holds time.</summary>
    public void Death()
    {
        shakePower = deathShakePower;
        shakeLeft = deathShakeSeconds;
        if (MathF.Abs(Time.TimeScale - 1) > 0.001f) return;
        Time.TimeScale = deathTimeScale;
        slowLeft = deathSlowSeconds;
    }

    /// <summary>The end of a level: the screen flashes and fades back.</summary>
    public void LevelEnd()
    {
        flashLeft = flashSeconds;
        if (flash != null) flash.Enabled = true;
    }

    public bool IsFlashing => flashLeft > 0;
    public bool IsShaking => shakeLeft > 0;

    protected override void LateUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        StepSlowMotion(dt);
        StepShake(dt);
        StepFlash(dt);
    }

    void StepSlowMotion(float dt)
    {
        if (slowLeft <= 0) return;
        slowLeft -= dt;
        // Time goes back to normal only if it is still this slow-down's: a screen that paused meanwhile keeps it.
        if (slowLeft <= 0 && MathF.Abs(Time.TimeScale - deathTimeScale) < 0.001f) Time.TimeScale = 1;
    }

    void StepShake(float dt)
    {
        if (shakeLeft <= 0 && shakeOffset == Vector3.Zero) return;
        var obj = SceneObject;
        // The follow may have placed the camera since the last frame; only an offset still in place is taken back.
        if (obj.Position == placedAt) obj.Position -= shakeOffset;
        shakeLeft -= dt;
        shakeOffset = shakeLeft > 0
            ? new Vector3(shakePower * (Rng.Range(0, 3) - 1), shakePower * (Rng.Range(0, 3) - 1), 0) * (shakeLeft / MathF.Max(deathShakeSeconds, 0.001f))
            : Vector3.Zero;
        obj.Position += shakeOffset;
        placedAt = obj.Position;
    }

    void StepFlash(float dt)
    {
        if (flash == null || flashMaterial == null || !flash.Enabled) return;
        flashLeft -= dt;
        if (flashLeft <= 0)
        {
            flash.Enabled = false;
            return;
        }
        float t = flashLeft / MathF.Max(flashSeconds, 0.001f);
        flashMaterial.Color = flashColor * new Color(1, 1, 1, flashOpacity * t * t);
        if (camera != null)
        {
            float h = camera.OrthographicSize * 2.2f;
            flash.SceneObject.LocalScale = new Vector3(h * camera.Aspect, h, 1);
        }
    }
}
