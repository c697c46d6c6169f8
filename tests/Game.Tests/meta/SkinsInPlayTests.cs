/*
 * Wears a skin and a trail in a running level and follows the ball's materials and trail through
 * their states. The selection is written to the player data, the level start builds the look from
 * it, and FlipperPlayer plays until a flipper is credited. Goo, frost and the trail timeout are
 * then triggered by direct calls, so the later checks depend on that order.
 */
using Flipway.Ball;
using Flipway.Engine;
using Flipway.Game.Tests.Ball;
using Flipway.Game.Tests.Support;
using Flipway.GameFlow;
using Flipway.Core;
using Flipway.Level;
using Flipway.Meta;

namespace Flipway.Game.Tests.Meta;

/// <summary>Each shipped skin and trail worn through real play: built on the ball, lit by the first flipper, covered by goo and frost.</summary>
public sealed class SkinsInPlayTests : IDisposable
{
    readonly HeadlessRunner runner = new(1f / 60f);

    public SkinsInPlayTests() => ShippedContent.Reset();

    public void Dispose()
    {
        runner.Dispose();
        ShippedContent.Reset();
    }

    public static TheoryData<string, string> Looks()
    {
        // Every skin with the standard trail, and every trail on the plainest skin.
        var data = new TheoryData<string, string>();
        foreach (var skin in ShippedContent.Names("Skins", "*.json")) data.Add(skin, "Standard");
        // Standard with Standard is already among the skin rows, so it is left out here.
        foreach (var trail in ShippedContent.Names("Trails", "*.json"))
            if (trail != "Standard") data.Add("Standard", trail);
        return data;
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_skin_and_trail_build_on_the_ball_light_up_on_the_first_flipper_and_take_goo_and_frost(string skinId, string trailId)
    {
        // Both ids must be stored before StartLevel, since the ball gets its skin while the level
        // is being set up.
        GameDataBase.PlayerData.SelectedSkinId = skinId;
        GameDataBase.PlayerData.SelectedTrailId = trailId;
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        manager.StartLevel(0);
        var ball = manager.gameController!.ballCtrl!;
        var skin = ball.skin!;
        Assert.NotNull(skin);
        Assert.Equal("Skin" + skinId, skin.SceneObject.Name.Replace("(Clone)", ""));
        // Single also checks that the skin has exactly one patterned renderer.
        var pattern = skin.meshRenderers.Single();
        Assert.NotNull(pattern.SharedMaterial?.Texture);
        // The skin brings its own mesh, so the ball's plain one must be hidden or both would be
        // drawn.
        Assert.False(ball.GetComponent<MeshRenderer>()!.Enabled);
        var idle = skin.trail!.GetChild(0);
        var active = skin.trail.GetChild(1);
        Assert.True(idle.ActiveSelf && !active.ActiveSelf);

        var player = new FlipperPlayer(runner, ball);
        Assert.True(player.StepUntil(() => skin.trailLevel >= 1, 60 * 30), "no flipper passed the ball on");
        Assert.True(active.ActiveSelf && !idle.ActiveSelf);
        // A trail with an effect material adds it as a second material on the skin; one without
        // leaves just the pattern.
        bool glows = SkinAssets.GetTrail(trailId)!.effectMat != null;
        Assert.Equal(glows ? 2 : 1, pattern.MaterialCount);

        // Goo and frost use the second material slot, index 1, and the latest one replaces what
        // was there; the pattern stays at index 0.
        skin.ActivateGooEffect(GooPipe.GooType.Sticky);
        Assert.Same(MaterialAssets.Instance!.gooMaterial, pattern.SharedMaterials[1]);
        skin.ActivateGooEffect(GooPipe.GooType.Freeze);
        Assert.Same(MaterialAssets.Instance!.freezMaterial, pattern.SharedMaterials[1]);
        runner.Step();
        // The frost shows whole until its last second, then fades.
        Assert.True(pattern.SharedMaterials[1].GetFloat(Material.CutoffProperty) < 0);
        // The timeout clears the second slot even though the frost was applied a frame earlier,
        // and returns the trail to its idle child.
        skin.TrailTimeout();
        Assert.Equal(1, pattern.MaterialCount);
        Assert.True(idle.ActiveSelf && !active.ActiveSelf);
    }
}
