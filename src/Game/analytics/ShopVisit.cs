namespace HyperCasual.Analytics;

/// <summary>
/// What the coin and shop reports need to know of the shop panel: the page it was last opened on and the
/// coins the player had when it opened. The shop panel sets both when it opens.
/// </summary>
public static class ShopVisit
{
    public const string SkinsPage = "skins";
    public const string TrailsPage = "trails";

    public static string LastOpenedPage { get; set; } = "";
    public static int preAmmount { get; set; }

    internal static void ResetForNewProcess()
    {
        LastOpenedPage = "";
        preAmmount = 0;
    }
}
