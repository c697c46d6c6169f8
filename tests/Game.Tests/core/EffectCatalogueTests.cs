/*
 * Checks ObjectPool as the store of reusable effects: Init fills it from templates, static getters
 * hand effects out, and effects go back either by themselves when they stop playing or through
 * CleanupScene. The used and unused lists of a pool show where an effect is at any moment. Each
 * test starts a HeadlessRunner before it builds a catalogue, and the static getters are called
 * only after Init.
 */
using Flipway.Ball;
using Flipway.Engine;
using HyperCasual;

namespace Flipway.Game.Tests.core;

public class EffectCatalogueTests
{
    /// <summary>An effect that plays until told to stop, like a looping splash.</summary>
    public sealed class HeldEffect : ParticleFXBasic
    {
        /// <summary>
        /// Set by hand instead of by a timer, so the test picks the exact frame on which the effect
        /// ends.
        /// </summary>
        public bool playing;
        public override bool IsPlaying => playing;
        /// <summary>
        /// The flag goes up before the base call, so IsPlaying is already true for whatever the
        /// base does.
        /// </summary>
        public override void Play() { playing = true; base.Play(); }
        public override void Stop() => playing = false;
    }

    /// <summary>
    /// Fills in three templates only and runs Init, so the returned catalogue is ready for the
    /// static getters.
    /// </summary>
    static ObjectPool MakeCatalogue()
    {
        var catalogue = new SceneObject("ObjectPool").AddComponent<ObjectPool>();
        catalogue.gooSplashFx = SceneObject.CreateTemplate("Splash").AddComponent<HeldEffect>();
        catalogue.pickupFx = SceneObject.CreateTemplate("Pickup").AddComponent<HeldEffect>();
        var combo = SceneObject.CreateTemplate("Combo");
        catalogue.flipperCombo = combo.AddComponent<TextFx>();
        var label = SceneObject.CreateTemplate("Text");
        label.SetParent(combo);
        label.AddComponent<Label>();
        catalogue.Init();
        return catalogue;
    }

    [Fact]
    public void Init_makes_twenty_idle_effects_and_a_second_init_keeps_them()
    {
        using var runner = new HeadlessRunner();
        var catalogue = MakeCatalogue();
        Assert.Equal(20, catalogue.SceneObject.ChildCount);
        var pickups = catalogue.pickupFxs;

        // Pools built a second time would either raise the child count above 20 or replace the
        // pool object; the two checks below cover one case each.
        catalogue.Init();
        Assert.Equal(20, catalogue.SceneObject.ChildCount);
        Assert.Same(pickups, catalogue.pickupFxs);
    }

    [Fact]
    public void An_effect_returns_itself_to_its_own_pool_when_it_stops_playing()
    {
        using var runner = new HeadlessRunner();
        var catalogue = MakeCatalogue();
        var fx = (HeldEffect)ObjectPool.GetPickupFX()!;
        fx.Play();
        runner.Step(3);
        Assert.Contains(fx, catalogue.pickupFxs!.usedObjects);

        // Stop only clears the flag. The effect is moved back to the idle list during the next
        // step, when it is seen to have ended.
        fx.Stop();
        runner.Step();
        Assert.DoesNotContain(fx, catalogue.pickupFxs.usedObjects);
        Assert.Contains(fx, catalogue.pickupFxs.unusedObjects);
        Assert.False(fx.SceneObject.ActiveSelf);

        // Handed out again (after the four idle before it) it plays and returns again.
        for (int i = 0; i < 4; i++) ObjectPool.GetPickupFX();
        // Idle effects are handed out in the order they came back: the returned one went behind
        // the four others, so the fifth request gets it.
        Assert.Same(fx, ObjectPool.GetPickupFX());
        fx.Play();
        // Played and stopped with no frame between: the effect must return even though no step
        // ever saw it playing.
        fx.Stop();
        runner.Step();
        Assert.Contains(fx, catalogue.pickupFxs.unusedObjects);
    }

    [Fact]
    public void Cleanup_returns_level_effects_but_leaves_a_playing_goo_splash()
    {
        using var runner = new HeadlessRunner();
        var catalogue = MakeCatalogue();
        var splash = ObjectPool.GetGooSplashFX()!;
        splash.Play();
        var pickup = ObjectPool.GetPickupFX()!;
        pickup.Play();
        var combo = ObjectPool.GetFlipperComboText("Nice!")!;
        Assert.Equal("Nice!", combo.text!.Text);
        // The text must be the copy's own label; writing to the template's would change the source
        // of the copies.
        Assert.NotSame(catalogue.flipperCombo!.GetComponentInChildren<Label>(true), combo.text);

        ObjectPool.CleanupScene();

        Assert.Empty(catalogue.pickupFxs!.usedObjects);
        Assert.Empty(catalogue.flipperCombos!.usedObjects);
        // The pickup was playing as well and was still taken back, so it is the kind of effect,
        // not its playing state, that spares the splash.
        Assert.Contains(splash, catalogue.gooSplashFxs!.usedObjects);
        Assert.True(splash.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Missing_templates_are_logged_and_get_empty_effects()
    {
        using var runner = new HeadlessRunner();
        // Opened before Init, because the missing templates are reported while the pools are
        // filled.
        using var log = new MemoryLogSink();
        var catalogue = new SceneObject("ObjectPool").AddComponent<ObjectPool>();
        catalogue.Init();

        Assert.True(log.Contains("ObjectPool: no template for starFx"));
        Assert.NotNull(ObjectPool.GetStarFX());
    }
}
