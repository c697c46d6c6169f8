using Flipway.Core;
using Flipway.GameFlow;

namespace Flipway.Game.Tests.Architecture;

/// <summary>
/// Every static the game keeps has one owner that resets it, <see cref="GameProcessState"/>: a static a
/// running game can change and that the owner never puts back fails here, until the owner resets it or it is
/// listed below with the reason it needs no reset.
/// </summary>
public class ProcessStateOwnerTests
{
    // "Type::field" (a generic type by its open name: the reason holds for every closed type) and why a new
    // process of the game would find it no different.
    static readonly Dictionary<string, string> needNoReset = new(StringComparer.Ordinal)
    {
        ["Flipway.Core.EntryNames::byId"] = "names made from their parts, the same in every process",
        ["Flipway.Core.EntryNames::stars"] = "names made from their parts, the same in every process",
        ["Flipway.UI.LevelButtonNames::names"] = "names made from the level number, the same in every process",
        ["Flipway.UI.TextIds::allIds"] = "the fixed list of text identifiers",
        ["Flipway.Core.PlayerDataLegacy::membersByName"] = "read from the value enumeration, the same in every process",
        ["Flipway.Core.PlayerDataBase`2::keysByMember"] = "read from the value enumeration, the same in every process",
        ["Flipway.Core.PlayerDataBase`2::keysByName"] = "read from the value enumeration, the same in every process",
        ["HyperCasual.SingletonComponent`1::found"] = "scratch of the scene search, emptied after every search",
        ["HyperCasual.OrvikSupport.Singleton`1::found"] = "scratch of the scene search, emptied after every search",
        ["Flipway.Ball.PolygonCollider2DExt::scratch"] = "scratch of one outline, per thread, refilled by every use",
        ["Flipway.Sdk.DeviceReachability::available"] = "the machine's network, kept current by the system's change events",
        ["Flipway.Sdk.DeviceReachability::listening"] = "the system's network events are listened to once per process of the test host",
    };

    static ProcessStatics Read() => new(typeof(GameSettings).Assembly.Location);

    static bool Allowed(string slot) => needNoReset.ContainsKey(OpenName(slot));

    [Fact]
    public void Every_static_the_game_changes_is_reset_by_the_one_owner()
    {
        using var statics = Read();
        var (stored, read) = statics.ReachedFrom(typeof(GameProcessState), nameof(GameProcessState.ResetAll));
        // A field that is not read-only is put back by storing to it; a collection or an event is emptied in place.
        var unowned = statics.StatefulStatics()
            .Where(slot => !(slot.Value ? read : stored).Contains(slot.Key) && !Allowed(slot.Key))
            .Select(slot => slot.Key).ToList();
        Assert.True(unowned.Count == 0, "Statics the game keeps that GameProcessState never resets:\n" + string.Join("\n", unowned));
    }

    [Fact]
    public void Every_static_that_needs_no_reset_still_exists()
    {
        using var statics = Read();
        var all = statics.StatefulStatics();
        var gone = needNoReset.Keys.Where(name => !all.Keys.Any(slot => OpenName(slot) == name)).ToList();
        Assert.True(gone.Count == 0, "Listed as needing no reset, but no longer in the game:\n" + string.Join("\n", gone));
    }

    [Fact]
    public void The_reader_sees_plain_statics_and_each_closed_generic_one_and_what_the_owner_stores()
    {
        using var statics = Read();
        var all = statics.StatefulStatics();
        Assert.Contains("Flipway.GameFlow.GameController::lastCompletedLvlidx", all.Keys);
        Assert.Contains("HyperCasual.SingletonAsset`1<Flipway.Level.LevelAssets>::instance", all.Keys);
        Assert.Contains("HyperCasual.SingletonAsset`1<Flipway.Core.GameSettings>::instance", all.Keys);
        Assert.Contains("HyperCasual.SingletonComponent`1<Flipway.GameFlow.GameController>::instance", all.Keys);
        Assert.Contains("Flipway.Core.TraceLog::<Version>k__BackingField", all.Keys);
        Assert.True(all["Flipway.GameFlow.GameController::SegmentChange"], "an event object counts though it is read-only");

        var (stored, read) = statics.ReachedFrom(typeof(GameProcessState), nameof(GameProcessState.ResetForNewProcess));
        Assert.Contains("Flipway.GameFlow.GameController::lastCompletedLvlidx", stored);
        // Reached through the settings' own SetInstance, which hands the closed type on to the asset kind's.
        Assert.Contains("HyperCasual.SingletonAsset`1<Flipway.Core.GameSettings>::instance", stored);
        Assert.Contains("Flipway.GameFlow.GameController::SegmentChange", read);
        // The machine's clocks are kept by a restart of the game, and reset only by the full reset.
        Assert.DoesNotContain("Flipway.Core.PlayerData::LivesClock", stored);
    }

    static string OpenName(string slot)
    {
        int generic = slot.IndexOf('<');
        return generic < 0 ? slot : slot[..generic] + slot[slot.IndexOf("::", StringComparison.Ordinal)..];
    }
}
