using Flipway.Ball;
using Flipway.Engine;

namespace HyperCasual;

/// <summary>
/// The catalogue of pooled visual effects: one pool per authored effect template, all idle under this object.
/// Getters hand out an effect whose return callback gives it back to its pool; the caller places and plays it.
/// </summary>
public class ObjectPool : SingletonLoad<ObjectPool>
{
    public ParticleFXBasic? enterLevelFx;
    public ParticleFXBasic? enterTransitionFx;
    public ParticleFXBasic? pickupFx;
    public ParticleFXBasic? ballDeathFx;
    public ParticleFXBasic? starFx;
    public ParticleFXBasic? gooSplashFx;
    public TextFx? flipperCombo;

    [NonSerialized] public ObjectPool<ParticleFXBasic>? enterLevelFxs;
    [NonSerialized] public ObjectPool<ParticleFXBasic>? enterTransitionFxs;
    [NonSerialized] public ObjectPool<ParticleFXBasic>? pickupFxs;
    [NonSerialized] public ObjectPool<ParticleFXBasic>? ballDeathFxs;
    [NonSerialized] public ObjectPool<ParticleFXBasic>? starFxs;
    [NonSerialized] public ObjectPool<ParticleFXBasic>? gooSplashFxs;
    [NonSerialized] public ObjectPool<TextFx>? flipperCombos;

    // The return callbacks, made once per pool so handing out an effect allocates nothing.
    [NonSerialized] Action<ParticleFXBasic>? returnEnterLevel, returnEnterTransition, returnPickup, returnBallDeath, returnStar, returnGooSplash;
    [NonSerialized] Action<TextFx>? returnCombo;

    /// <summary>Builds the pools. The game manager calls this after the lookup already did, so a second call keeps the pools it has.</summary>
    public override void Init()
    {
        if (flipperCombos != null) return;
        enterLevelFxs = MakePool(enterLevelFx, nameof(enterLevelFx), 2, out returnEnterLevel);
        enterTransitionFxs = MakePool(enterTransitionFx, nameof(enterTransitionFx), 2, out returnEnterTransition);
        pickupFxs = MakePool(pickupFx, nameof(pickupFx), 5, out returnPickup);
        ballDeathFxs = MakePool(ballDeathFx, nameof(ballDeathFx), 2, out returnBallDeath);
        starFxs = MakePool(starFx, nameof(starFx), 2, out returnStar);
        gooSplashFxs = MakePool(gooSplashFx, nameof(gooSplashFx), 2, out returnGooSplash);
        flipperCombos = MakePool(flipperCombo, nameof(flipperCombo), 5, out returnCombo);
    }

    ObjectPool<TFx> MakePool<TFx>(TFx? template, string field, int startCount, out Action<TFx> returnAction) where TFx : PooledObject, new()
    {
        if (template == null)
        {
            Log.Error($"ObjectPool: no template for {field}; using an empty effect");
            template = SceneObject.CreateTemplate(field).AddComponent<TFx>();
        }
        var pool = new ObjectPool<TFx>(template, startCount, SceneObject);
        returnAction = pool.ReturnObject;
        return pool;
    }

    public static ParticleFXBasic? GetEnterLevelFX() => Take(Instance?.enterLevelFxs, Instance?.returnEnterLevel);
    public static ParticleFXBasic? GetEnterTransitionFX() => Take(Instance?.enterTransitionFxs, Instance?.returnEnterTransition);
    public static ParticleFXBasic? GetPickupFX() => Take(Instance?.pickupFxs, Instance?.returnPickup);
    public static ParticleFXBasic? GetBallDeathFX() => Take(Instance?.ballDeathFxs, Instance?.returnBallDeath);
    public static ParticleFXBasic? GetStarFX() => Take(Instance?.starFxs, Instance?.returnStar);
    public static ParticleFXBasic? GetGooSplashFX() => Take(Instance?.gooSplashFxs, Instance?.returnGooSplash);

    public static TextFx? GetFlipperComboText(string text)
    {
        var pool = Instance;
        if (pool?.flipperCombos == null) return null;
        var fx = pool.flipperCombos.GetObject();
        fx.Init(pool.returnCombo!);
        fx.SetText(text);
        return fx;
    }

    static ParticleFXBasic? Take(ObjectPool<ParticleFXBasic>? pool, Action<ParticleFXBasic>? returnAction)
    {
        if (pool == null || returnAction == null) return null;
        var fx = pool.GetObject();
        fx.Init(returnAction);
        return fx;
    }

    /// <summary>Returns every effect in use when the level is torn down. Goo splashes return themselves.</summary>
    public static void CleanupScene()
    {
        var pool = Instance;
        if (pool == null) return;
        pool.enterLevelFxs?.CleanupPoolObjects();
        pool.enterTransitionFxs?.CleanupPoolObjects();
        pool.pickupFxs?.CleanupPoolObjects();
        pool.ballDeathFxs?.CleanupPoolObjects();
        pool.starFxs?.CleanupPoolObjects();
        pool.flipperCombos?.CleanupPoolObjects();
    }
}
