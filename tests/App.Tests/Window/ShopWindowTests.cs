using System.Numerics;
using Flipway.Engine;

namespace Flipway.App.Tests.Window;

/// <summary>
/// The shops in a real window: a ball bought with real clicks is worn in play, even after a hard kill; with
/// too few coins the price shows red and a click takes nothing; a lives pack is paid once and the packs the
/// coins left cannot pay turn red.
/// </summary>
public class ShopWindowTests
{
    const int Width = 540, Height = 960;
    // The buy button, on a 1080 by 1920 canvas drawn at half size: 390 canvas units below the centre.
    static readonly Vector2 BuyButton = new(Width / 2f, Height / 2f + 195);

    static void StartWith(string folder, int coins, Action? more = null)
    {
        Preferences.Open(folder);
        Preferences.SetInt("PlayerData:Coins", coins);
        more?.Invoke();
        Preferences.Close();
    }

    static void Click(string window, Vector2 at)
    {
        Xdotool.Run("mousemove", "--window", window, ((int)at.X).ToString(), ((int)at.Y).ToString());
        Xdotool.Run("mousedown", "1");
        Thread.Sleep(100); // a hand's click; a press and release inside one frame is not seen by the window library
        Xdotool.Run("mouseup", "1");
    }

    // The price under the wheel, in window pixels.
    static readonly Rect PriceArea = new(Width / 2f - 100, Height / 2f + 85, 200, 55);

    static void StepToTiger(RunningApp shop, string window)
    {
        // The wheel opens on the dearest ball; two steps to the right wrap round past the free one to the cheapest.
        shop.RepeatUntilLine("Shop wheel: Standard", () => Xdotool.Run("key", "--window", window, "Right"), TimeSpan.FromSeconds(30), patienceSeconds: 1);
        shop.RepeatUntilLine("Shop wheel: Tiger", () => Xdotool.Run("key", "--window", window, "Right"), TimeSpan.FromSeconds(30), patienceSeconds: 1);
    }

    [ClickableWindowFact]
    public void With_too_few_coins_the_price_shows_red_and_a_click_on_buy_takes_nothing()
    {
        string folder = AppProcess.TempFolder();
        StartWith(folder, coins: 10);
        string shotPath;
        using (var shop = new RunningApp("--open", "Skins", "--fps", "60", "--size", $"{Width}x{Height}", "--data-dir", folder))
        {
            var window = Xdotool.WaitForWindowOf(shop.ProcessId, TimeSpan.FromSeconds(30)); // not a closing game's window of the same title
            shop.WaitForLine("Skins shop open", TimeSpan.FromSeconds(60));
            StepToTiger(shop, window);
            shop.RepeatUntilLine("Not enough coins to buy skin!", () => Click(window, BuyButton), TimeSpan.FromSeconds(30), patienceSeconds: 1.5);
            shop.RepeatUntilLine("Screenshot saved: ", () => Xdotool.Run("key", "--window", window, "F12"), TimeSpan.FromSeconds(30), patienceSeconds: 1.5);
            shotPath = SavedShot(shop.Output);
            shop.Kill();
        }

        var shot = Screenshot.Load(shotPath);
        // The wheel says the coins are short: the tiger's price is drawn red.
        var red = shot.FindInside(new Color32(255, 89, 89), PriceArea, tolerance: 40);
        Assert.True(red.Count > 40, $"no red price under the wheel ({red.Count} red pixels)");

        Preferences.Open(folder);
        try
        {
            Assert.True(Preferences.TryGetInt("PlayerData:Coins", out int coins) && coins == 10, $"coins {coins}");
            Assert.False(Preferences.TryGetInt("PlayerData:unlockedSkins:Tiger", out _), "the tiger was given away");
        }
        finally { Preferences.Close(); }
    }

    // The lives shop's first pack (5 lives for 100 coins), and the second pack's price (250), in window pixels.
    static readonly Vector2 FirstPack = new(Width / 2f, Height / 2f - 125);
    static readonly Rect SecondPackPrice = new(Width / 2f - 40, Height / 2f - 60, 125, 40);

    [ClickableWindowFact]
    public void A_lives_pack_bought_with_a_click_is_paid_once_and_the_pack_the_rest_cannot_pay_turns_red()
    {
        string folder = AppProcess.TempFolder();
        // Two lives: counted from two regeneration periods ago.
        StartWith(folder, coins: 300, () => Preferences.SetString("PlayerData:ballLivesTime",
            DateTime.Now.AddSeconds(-125).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        string shotPath;
        using (var shop = new RunningApp("--open", "Shop", "--fps", "60", "--size", $"{Width}x{Height}", "--data-dir", folder))
        {
            var window = Xdotool.WaitForWindowOf(shop.ProcessId, TimeSpan.FromSeconds(30)); // not a closing game's window of the same title
            shop.WaitForLine("Screen shown: Shop", TimeSpan.FromSeconds(60));
            shop.RepeatUntilLine("Lives shop: bought lives_small for 100 coins", () => Click(window, FirstPack), TimeSpan.FromSeconds(30), patienceSeconds: 1.5);
            shop.RepeatUntilLine("Screenshot saved: ", () => Xdotool.Run("key", "--window", window, "F12"), TimeSpan.FromSeconds(30), patienceSeconds: 1.5);
            shotPath = SavedShot(shop.Output);
            shop.Kill();
        }

        // 200 coins left do not cover the 250 of the second pack: its price is drawn red now.
        var red = Screenshot.Load(shotPath).FindInside(new Color32(229, 72, 77), SecondPackPrice, tolerance: 40);
        Assert.True(red.Count > 40, $"the second pack's price is not red ({red.Count} red pixels)");
        Preferences.Open(folder);
        try { Assert.True(Preferences.TryGetInt("PlayerData:Coins", out int coins) && coins == 200, $"coins {coins}"); }
        finally { Preferences.Close(); }
    }

    static string SavedShot(string output)
    {
        const string marker = "Screenshot saved: ";
        var line = output.Split('\n').Last(l => l.Contains(marker, StringComparison.Ordinal));
        return line[(line.IndexOf(marker, StringComparison.Ordinal) + marker.Length)..].Trim();
    }

    [ClickableWindowFact]
    public void A_ball_bought_with_clicks_is_worn_in_the_next_run_even_when_the_game_is_killed_right_after()
    {
        string folder = AppProcess.TempFolder();
        StartWith(folder, coins: 60);
        using (var shop = new RunningApp("--open", "Skins", "--fps", "60", "--size", $"{Width}x{Height}", "--data-dir", folder))
        {
            var window = Xdotool.WaitForWindowOf(shop.ProcessId, TimeSpan.FromSeconds(30)); // not a closing game's window of the same title
            shop.WaitForLine("Skins shop open", TimeSpan.FromSeconds(60));
            StepToTiger(shop, window);
            shop.RepeatUntilLine("Shop: bought Tiger for 25 coins", () => Click(window, BuyButton), TimeSpan.FromSeconds(30), patienceSeconds: 1.5);
            // Killed at once: the purchase must already be in the store.
            shop.Kill();
        }

        string shotPath = Path.Combine(folder, "play.png");
        var play = AppProcess.Run(new[] { "--level", "0", "--frames", "90", "--no-antialiasing", "--size", $"{Width}x{Height}", "--screenshot", shotPath, "--data-dir", folder });
        Assert.True(play.ExitCode == 0, $"exit {play.ExitCode}: {play.Errors}");
        var shot = Screenshot.Load(shotPath);
        // The tiger's orange is no colour of the level: the ball wears it.
        var tiger = shot.Find(new Color32(255, 154, 31), tolerance: 40);
        Assert.True(tiger.Count > 60, $"no tiger-striped ball in view ({tiger.Count} orange pixels)");

        Preferences.Open(folder);
        try
        {
            Assert.True(Preferences.TryGetInt("PlayerData:Coins", out int coins) && coins == 35, $"coins {coins}");
            Assert.True(Preferences.TryGetString("PlayerData:selectedSkinId", out var selected) && selected == "Tiger", $"selected {selected}");
        }
        finally { Preferences.Close(); }
    }
}
