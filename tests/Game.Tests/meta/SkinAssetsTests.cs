/*
 * Tests the catalogue of skins, trails and pickups: its sort order, its lookups, its validation
 * and the content it ships with. Lookups and sorting are static and work on the registered
 * instance, so the tests that use them first put their own catalogue there with SetInstance.
 * Problems are reported through the log, which MemoryLogSink captures. The reset around a test
 * brings the shipped catalogue back.
 */
using Flipway.Ball;
using Flipway.Core;
using Flipway.Engine;
using Flipway.Game.Tests.Support;
using Flipway.Meta;
using static Flipway.Meta.SkinAssets;

namespace Flipway.Game.Tests.Meta;

public sealed class SkinAssetsTests : IDisposable
{
    // A runtime registers the picture loaders the catalogue's sprites need.
    readonly HeadlessRunner runner = new();

    public SkinAssetsTests() => ShippedContent.Reset();

    public void Dispose()
    {
        runner.Dispose();
        ShippedContent.Reset();
    }

    static SkinData Skin(string id, int price, RarityType rarity) => new() { id = id, price = price, rarity = rarity };

    [Fact]
    public void Sorting_puts_the_dearest_first_then_the_rarest_then_ids_from_Z_to_A()
    {
        var assets = new SkinAssets
        {
            skins =
            {
                Skin("Standard", 0, RarityType.Common), Skin("b", 100, RarityType.Rare), Skin("a", 100, RarityType.Rare),
                Skin("c", 100, RarityType.Legendary), Skin("d", 500, RarityType.Common),
            },
        };
        SkinAssets.SetInstance(assets);
        assets.Init();

        // d leads on price alone at 500. The three at 100 are split by rarity, which puts c first;
        // b and a tie on both, so the higher id wins. Standard costs nothing and comes last.
        SkinAssets.SortSkins();

        Assert.Equal(new[] { "d", "c", "b", "a", "Standard" }, assets.skins.Select(s => s.id));
        // What the player data sees follows the new order.
        Assert.Equal("d", PlayerDataCatalogues.Skins()[0].id);
    }

    [Fact]
    public void A_lookup_that_finds_nothing_logs_and_falls_back_to_the_first_entry()
    {
        var assets = new SkinAssets
        {
            skins = { Skin("Standard", 0, RarityType.Common), Skin("Tiger", 25, RarityType.Common) },
            trails = { new TrailData { id = "Standard" } },
            pickups = { new PickupData { pickupType = PickupType.Coin_Large } },
        };
        SkinAssets.SetInstance(assets);
        using var log = new MemoryLogSink();

        Assert.Equal("Tiger", GetSkin("Tiger")!.id);
        // Ids are compared by case, so "tiger" does not find "Tiger" and falls back to the first
        // entry.
        Assert.Equal("Standard", GetSkin("tiger")!.id);
        Assert.Equal("Standard", GetTrail("Gone")!.id);
        // The large coin is the sole pickup here, so it stands in for the missing star.
        Assert.Equal(PickupType.Coin_Large, GetPickup(PickupType.Level_Star)!.pickupType);

        Assert.True(log.Contains("No ball skin with id: tiger"));
        // This one comes from the trail lookup, the only call that asked for "Gone".
        Assert.True(log.Contains("No ball skin with id: Gone"));
        Assert.True(log.Contains("No pickup skin with pickupType: Level_Star"));
    }

    [Fact]
    public void Validation_names_missing_ids_templates_and_duplicates_without_changing_the_list()
    {
        // Used by both twins, so one list triggers the duplicate id message and the shared
        // template message together.
        var shared = new SceneObject("Shared").AddComponent<PlayerSkin>();
        var assets = new SkinAssets
        {
            skins =
            {
                new SkinData { id = "", template = null },
                new SkinData { id = "Twin", template = shared },
                new SkinData { id = "Twin", template = shared },
            },
        };
        using var log = new MemoryLogSink();

        // Validate runs on this object directly; the catalogue is not registered as the instance.
        assets.Validate();

        Assert.True(log.Contains("A skin is missing id!"));
        Assert.True(log.Contains("is missing its PlayerSkin template"));
        Assert.True(log.Contains("Multiple skins with same id!"));
        Assert.True(log.Contains("Several skins share the template of \"Twin\""));
        Assert.Equal(3, assets.skins.Count);
    }

    [Fact]
    public void The_shipped_catalogue_has_distinct_skins_and_trails_across_every_rarity_and_a_look_per_pickup()
    {
        var assets = SkinAssets.Instance!;

        Assert.True(assets.skins.Count >= 10);
        Assert.True(assets.trails.Count >= 6);
        Assert.Contains(assets.skins, s => s.id == "Paintball");
        // The default id must resolve to the standard entry. The next line asks the same of the
        // trails, with the same id.
        Assert.Equal(StandardId, GetSkin(DefaultSkinId)!.id);
        Assert.Equal(StandardId, GetTrail(DefaultSkinId)!.id);
        foreach (var rarity in Enum.GetValues<RarityType>()) Assert.Contains(assets.skins, s => s.rarity == rarity);
        // Lookups go by id, so with a duplicate one of the two entries could not be reached by its
        // id.
        Assert.Equal(assets.skins.Count, assets.skins.Select(s => s.id).Distinct().Count());
        Assert.Equal(assets.trails.Count, assets.trails.Select(t => t.id).Distinct().Count());
        Assert.All(assets.skins, s => { Assert.NotNull(s.template); Assert.NotNull(s.sprite); });
        // A trail needs an idle and an active child. A missing template gives null, and null >= 2
        // is false, so it fails too, with the trail id as message.
        Assert.All(assets.trails, t => { Assert.NotNull(t.sprite); Assert.True(t.template?.ChildCount >= 2, t.id); });
        // A lookup falls back to the first pickup when it finds nothing, so comparing the type
        // exposes a missing entry where a null check would not.
        foreach (var type in Enum.GetValues<PickupType>())
            Assert.Equal(type, GetPickup(type)!.pickupType);
        // The first skins cost a level's coins or two; the rarest take real play.
        Assert.InRange(assets.skins.Where(s => s.price > 0).Min(s => s.price), 10, 60);
        // Together with the range above, this keeps the cheapest priced skin within early reach
        // and the dearest far off.
        Assert.True(assets.skins.Max(s => s.price) >= 1000);
    }
}
