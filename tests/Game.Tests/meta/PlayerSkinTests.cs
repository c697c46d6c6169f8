/*
 * Checks how a ball skin keeps its flipper count, trail and frost in step, and how a
 * theme-coloured skin picks its material. The trail tests use a small skin from SkinWithTrail,
 * with no ball or level around it, and read the result from the trail's child objects. The
 * material tests set a theme id and compare the renderer's shared material.
 */
using Flipway.Ball;
using Flipway.Engine;
using Flipway.Game.Tests.Support;
using Flipway.Meta;

namespace Flipway.Game.Tests.Meta;

public sealed class PlayerSkinTests : IDisposable
{
    readonly HeadlessRunner runner = new(1f / 60f);

    public PlayerSkinTests() => ShippedContent.Reset();

    public void Dispose()
    {
        runner.Dispose();
        ShippedContent.Reset();
    }

    /// <summary>
    /// Child order matters: child 0 is the idle look and child 1 the active one, which starts
    /// switched off.
    /// </summary>
    static PlayerSkin SkinWithTrail(out SceneObject trail)
    {
        var skin = new SceneObject("Skin").AddComponent<PlayerSkin>();
        trail = new SceneObject("Trail");
        new SceneObject("Idle").SetParent(trail, keepWorld: false);
        var active = new SceneObject("Active");
        active.SetActive(false);
        active.SetParent(trail, keepWorld: false);
        trail.SetParent(skin.SceneObject, keepWorld: false);
        skin.trail = trail;
        return skin;
    }

    [Fact]
    public void Only_the_first_credited_flipper_after_a_reset_lights_the_trail()
    {
        var skin = SkinWithTrail(out var trail);

        skin.TouchedNewFlipper();
        Assert.True(trail.GetChild(1).ActiveSelf);
        skin.TouchedNewFlipper();
        skin.TouchedNewFlipper();
        // The later touches raise the count though the trail is already lit.
        Assert.Equal(3, skin.trailLevel);

        skin.TrailTimeout();
        Assert.Equal(0, skin.trailLevel);
        Assert.True(trail.GetChild(0).ActiveSelf && !trail.GetChild(1).ActiveSelf);
    }

    [Fact]
    public void A_flipper_credited_while_frozen_counts_without_lighting_and_the_count_ends_with_the_frost()
    {
        var skin = SkinWithTrail(out var trail);
        skin.ActivateGooEffect(GooPipe.GooType.Freeze);

        skin.TouchedNewFlipper();
        Assert.Equal(1, skin.trailLevel);
        Assert.False(trail.GetChild(1).ActiveSelf);

        // Runs about 4.2 seconds of frames, by which time the frost must have ended and cleared
        // the count.
        runner.Step((int)(4.2f * 60));
        Assert.False(skin.isFrozen);
        Assert.Equal(0, skin.trailLevel);
    }

    /// <summary>
    /// The index wraps in both directions: 7 over 3 materials gives 1. For -1 the C# remainder is
    /// -1, so the count has to be added to reach 2.
    /// </summary>
    [Theory]
    // theme id, materials, index used
    [InlineData(7, 3, 1)]
    [InlineData(0, 3, 0)]
    [InlineData(-1, 3, 2)]
    public void A_theme_coloured_skin_takes_the_material_of_its_theme_modulo_the_count(int themeId, int count, int expected)
    {
        var obj = new SceneObject("Chameleon");
        var renderer = obj.AddComponent<MeshRenderer>();
        var skin = obj.AddComponent<PlayerSkinMaterial>();
        for (int i = 0; i < count; i++) skin.themeMaterials.Add(new Material("Theme" + i));

        skin.SetThemeId(themeId);

        Assert.Same(skin.themeMaterials[expected], renderer.SharedMaterial);
    }

    [Fact]
    public void A_theme_coloured_skin_without_materials_logs_and_keeps_its_own()
    {
        var obj = new SceneObject("Bare");
        var own = new Material("Own");
        obj.AddComponent<MeshRenderer>().SharedMaterial = own;
        using var log = new MemoryLogSink();

        // With an empty list there is no count to divide by, so the skin must stop before taking
        // the remainder.
        obj.AddComponent<PlayerSkinMaterial>().SetThemeId(2);

        Assert.True(log.Contains("Missing theme material on skin: Bare"));
        Assert.Same(own, obj.GetComponent<MeshRenderer>()!.SharedMaterial);
    }
}
