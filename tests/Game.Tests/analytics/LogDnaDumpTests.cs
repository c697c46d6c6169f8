/*
 * Pins the exact text LogDNA.Dump builds from an event name and an EventData: a header line, the
 * event name, then one key::value line per entry, joined by newlines with none at the end.
 */
using Flipway.Sdk;
using HyperCasual.Analytics;

namespace Flipway.Game.Tests.analytics;

public class LogDnaDumpTests
{
    [Fact]
    public void The_dump_lists_the_entries_in_the_order_they_were_added()
    {
        var data = new EventData()
            .Add("missionID", "3").Add("gemsTransType", "Earn").Add("preGemsAmount", 120).Add("currentGemsAmount", 125)
            .Add("gemsTransValue", 5).Add("itemBoughtName", "").Add("itemBoughtType", "");

        // An empty value still gets its line, so itemBoughtName ends in a bare "::".
        Assert.Equal(
            "#### FIREBASE EVENT\nEvent Name::gemsTransaction\nmissionID::3\ngemsTransType::Earn\npreGemsAmount::120\n" +
            "currentGemsAmount::125\ngemsTransValue::5\nitemBoughtName::\nitemBoughtType::",
            LogDNA.Dump("gemsTransaction", data));
    }

    [Fact]
    public void Booleans_are_written_as_True_and_False()
    {
        Assert.Equal("#### FIREBASE EVENT\nEvent Name::removeUsers\nexcludeUser::True",
            LogDNA.Dump("removeUsers", new EventData().Add("excludeUser", true)));
    }
}
