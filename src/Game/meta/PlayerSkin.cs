using System.Numerics;
using Flipway.Audio;
using Flipway.Ball;
using Flipway.Cameras;
using Flipway.Core;
using Flipway.Engine;
using Flipway.Level;
using HyperCasual;

namespace Flipway.Meta;

/// <summary>
/// The look the ball wears, at the root of every skin template. It carries the selected trail (idle until the
/// first flipper passes the ball on after a reset, then active), and lays the trail's glow, goo or frost over
/// the ball's renderers as a second material.
/// </summary>
public class PlayerSkin : Component
{
    public enum MaterialType { trailMaterial = 0, gooMaterial = 1, freezeMaterial = 2 }

    // Where the combo text of a lit trail appears, from the camera (world units).
    const float ComboTextRise = 2f;
    const float ComboTextDepth = -5f;

    /// <summary>The renderers that get the overlay material.</summary>
    public List<MeshRenderer> meshRenderers = new();
    [NonSerialized] public int trailLevel;
    [NonSerialized] public SceneObject? trail;
    [NonSerialized] public Camera? cam;
    [NonSerialized] public StickyBall2DController? stickyBallCtrl;
    [NonSerialized] public bool isSticky;
    [NonSerialized] public bool isFrozen;
    /// <summary>Seconds left of the freeze overlay.</summary>
    [NonSerialized] public float freezeTimer;

    protected override void Awake()
    {
        cam = Camera.Main;
        var trailData = SkinAssets.GetTrail(GameDataBase.PlayerData.SelectedTrailId);
        if (trailData?.template != null)
            trail = SceneObject.Instantiate(trailData.template, SceneObject.Position, SceneObject.Rotation, SceneObject);
        stickyBallCtrl = SceneObject.Parent?.GetComponentInParent<StickyBall2DController>();
        meshRenderers.RemoveAll(static r => r == null);
        // Both looks come into being now, so lighting the trail in play makes nothing new.
        ShowTrailLook(active: true);
        ShowTrailLook(active: false);
    }

    public virtual void SetThemeId(int themeId) { }

    /// <summary>A flipper was credited to the ball: the first one after a reset lights the trail.</summary>
    public void TouchedNewFlipper()
    {
        trailLevel++;
        if (trailLevel == 1 && !isFrozen && !isSticky) ActivateTrail();
    }

    public void ActivateGooEffect(GooPipe.GooType gooType)
    {
        if (gooType == GooPipe.GooType.Sticky)
        {
            isSticky = true;
            isFrozen = false;
            AddMaterial(MaterialType.gooMaterial);
        }
        else
        {
            isSticky = false;
            isFrozen = true;
            AddMaterial(MaterialType.freezeMaterial);
            freezeTimer = GameSettings.Player.freezeDuration;
        }
    }

    /// <summary>Back to the idle look with no overlay: the ball died, was revived or lost its trail.</summary>
    public void TrailTimeout()
    {
        ShowTrailLook(active: false);
        RemoveMaterial();
        trailLevel = 0;
    }

    public void ActivateTrail()
    {
        ShowTrailLook(active: true);
        SceneObject.Parent?.GetComponentInParent<CameraFollow>()?.StartCameraShake(0.1f, 0.2f);
        var combo = ObjectPool.GetFlipperComboText(GameSettings.Player.GetTrailText(trailLevel > 2));
        if (combo != null && cam != null)
        {
            var at = cam.SceneObject.Position;
            combo.SceneObject.Position = new Vector3(at.X, at.Y + ComboTextRise, ComboTextDepth);
        }
        HapticFeedback.Generate(UIFeedbackType.ImpactLight);
        AddMaterial(MaterialType.trailMaterial);
    }

    public void AddMaterial(MaterialType mt)
    {
        if (meshRenderers.Count == 0) return;
        Material? overlay = mt switch
        {
            MaterialType.trailMaterial => isSticky || isFrozen ? null : SkinAssets.GetTrail(GameDataBase.PlayerData.SelectedTrailId)?.effectMat,
            MaterialType.gooMaterial => MaterialAssets.Instance?.gooMaterial,
            _ => MaterialAssets.Instance?.freezMaterial,
        };
        if (overlay == null) return;
        foreach (var renderer in meshRenderers) renderer.SetSharedMaterials(renderer.SharedMaterial, overlay);
    }

    public void RemoveMaterial()
    {
        // Setting the first material alone drops the overlay.
        foreach (var renderer in meshRenderers) renderer.SharedMaterial = renderer.SharedMaterial;
    }

    protected override void Update()
    {
        freezeTimer -= Time.DeltaTime;
        float stickyProgress = stickyBallCtrl != null ? stickyBallCtrl.normalizedStickyProgress : 1f;
        if (isSticky) SetOverlayCutoff(stickyProgress);
        if (isFrozen) SetOverlayCutoff(1 - freezeTimer);
        if (freezeTimer <= 0 && isFrozen)
        {
            isFrozen = false;
            trailLevel = 0;
        }
        if (1 - stickyProgress <= 0 && isSticky)
        {
            isSticky = false;
            trailLevel = 0;
        }
    }

    void SetOverlayCutoff(float value)
    {
        if (meshRenderers.Count == 0) return;
        var first = meshRenderers[0];
        if (first.MaterialCount > 1) first.SharedMaterials[1].SetFloat(Material.CutoffProperty, value);
    }

    void ShowTrailLook(bool active)
    {
        if (trail == null || trail.ChildCount < 2) return;
        trail.GetChild(0).SetActive(!active);
        trail.GetChild(1).SetActive(active);
    }
}
