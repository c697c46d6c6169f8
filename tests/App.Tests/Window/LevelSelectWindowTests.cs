using System.Numerics;
using Flipway.Core;
using Flipway.Engine;
using Flipway.Level;
using Flipway.UI;

namespace Flipway.App.Tests.Window;

/// <summary>
/// The level select as the game builds it, in a real window, over 60 levels of which the first six are open
/// and three carry stars: each button is read back from the screenshot (a white tile with a number and its
/// gold stars, or a dim one without), in a portrait and a landscape window, and the window is turned while the
/// list is scrolled by keys sent through the X server. The screenshots are kept in the test's folder.
/// </summary>
public class LevelSelectWindowTests
{
    const int Levels = 60;
    const int Unlocked = 5; // levels 1 to 6 open
    static readonly (int Level, int Stars)[] Stars = { (0, 3), (1, 1), (2, 2) };
    static readonly Color32 Gold = UiPalette.StarFilled.ToColor32();

    sealed class Grid : IDisposable
    {
        readonly InProcessGame game = new();
        public readonly UI_LevelGrid Scroll;

        public Grid()
        {
            var list = LevelAssets.Instance!.GetLevelSequenceList(-1);
            var first = list[0];
            list.Clear();
            for (int i = 0; i < Levels; i++) list.Add(first);
            var data = GameDataBase.PlayerData;
            data.unlockedLevelIdx = Unlocked;
            foreach (var (level, stars) in Stars)
                for (int s = 0; s < stars; s++) data.CollectedStar(level, s);
            CanvasController.Open(CanvasController.Panels.LevelSelect);
            Scroll = CanvasController.GetPanel<UI_LevelSelect>()!.scroll!;
            Assert.True(Until(() => CanvasController.AnimationCount == 0 && Scroll.elements.Count > 0), "the level select never settled");
        }

        public bool Until(Func<bool> condition, int frames = 600) => game.Until(condition, frames);
        public void Frames(int count) => game.Frames(count);
        public void Press(string window, string key) => game.Press(window, key);
        public Screenshot Shot(string name) => game.Shot(name);
        public void Resize(int width, int height) => game.Resize(width, height);

        /// <summary>The buttons wholly inside the scroll view, with their rectangles in window pixels.</summary>
        public List<(int Level, Rect Pixels)> Visible()
        {
            var canvas = CanvasController.Instance!.canvas!;
            var view = ToScreen(canvas, Scroll.GetComponent<RectNode>()!.CanvasBounds);
            var result = new List<(int, Rect)>();
            foreach (var element in Scroll.elements)
            {
                if (!element.SceneObject.ActiveInHierarchy) continue;
                var tile = ToScreen(canvas, element.GetComponent<RectNode>()!.CanvasBounds);
                if (tile.XMin >= view.XMin && tile.XMax <= view.XMax && tile.YMin >= view.YMin && tile.YMax <= view.YMax)
                    result.Add((element.levelIdx, tile));
            }
            return result.OrderBy(t => t.Item1).ToList();
        }

        static Rect ToScreen(Canvas canvas, Rect bounds)
        {
            var a = canvas.CanvasToScreen(bounds.Min);
            var b = canvas.CanvasToScreen(bounds.Max);
            return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }

        public void Dispose() => game.Dispose();
    }

    /// <summary>What one button shows in the screenshot: its tile's colour, dark number pixels and gold star pixels.</summary>
    static (bool White, int Dark, int Gold) Read(Screenshot shot, Rect tile)
    {
        // Beside the number and left of the stars: the tile's own colour.
        var side = shot.At(new Vector2(tile.XMin + tile.Width * 0.08f, tile.Center.Y));
        bool white = Screenshot.Near(side, new Color32(255, 255, 255), 20);
        var inner = new Rect(tile.XMin + 4, tile.YMin + 4, tile.Width - 8, tile.Height - 8);
        int dark = shot.FindInside(new Color32(0x22, 0x30, 0x4F), inner, tolerance: 40).Count;
        int gold = shot.FindInside(Gold, inner, tolerance: 40).Count;
        return (white, dark, gold);
    }

    static void AssertButtonsDrawn(Screenshot shot, List<(int Level, Rect Pixels)> visible, string where, int atLeast = 8)
    {
        Assert.True(visible.Count >= atLeast, $"{where}: only {visible.Count} buttons in view");
        var gold = new Dictionary<int, int>();
        foreach (var (level, tile) in visible)
        {
            var (white, dark, goldPixels) = Read(shot, tile);
            if (level <= Unlocked)
            {
                Assert.True(white, $"{where}: open level {level + 1} is not a white tile");
                Assert.True(dark > 30, $"{where}: open level {level + 1} shows no number ({dark} dark pixels)");
                gold[level] = goldPixels;
            }
            else
            {
                Assert.False(white, $"{where}: locked level {level + 1} is drawn as an open one");
                Assert.True(goldPixels < 5, $"{where}: locked level {level + 1} shows stars ({goldPixels} gold pixels)");
            }
        }
        if (!gold.ContainsKey(0)) return;
        // Three stars, two, one and none: the gold grows with the stars.
        string counts = string.Join(", ", gold.Select(g => $"level {g.Key + 1}: {g.Value}"));
        Assert.True(gold[1] > 20, $"{where}: one star shows no gold ({counts})");
        Assert.True(gold[2] > gold[1] * 1.6 && gold[0] > gold[1] * 2.4, $"{where}: the gold does not follow the stars ({counts})");
        Assert.True(gold[3] < 5, $"{where}: a level without stars shows gold ({counts})");
    }

    /// <summary>Columns of tiles along a row through the first visible row's centres, counted as runs of tile pixels.</summary>
    static int ColumnsDrawn(Screenshot shot, Rect firstTile)
    {
        int y = (int)(firstTile.YMin + firstTile.Height * 0.15f);
        var background = shot[2, y];
        int runs = 0;
        bool inTile = false;
        for (int x = 0; x < shot.Width; x++)
        {
            bool tile = !Screenshot.Near(shot[x, y], background, 30);
            if (tile && !inTile) runs++;
            inTile = tile;
        }
        return runs;
    }

    [WindowFact]
    public void Open_and_locked_levels_with_their_stars_are_drawn_in_portrait_and_in_landscape()
    {
        using var grid = new Grid();

        var portrait = grid.Visible();
        var shot = grid.Shot("portrait");
        AssertButtonsDrawn(shot, portrait, "portrait");
        Assert.Equal(grid.Scroll.portraitColumnCount, ColumnsDrawn(shot, portrait[0].Pixels));
        grid.Scroll.scrollView!.Offset = 1500; grid.Frames(3);

        grid.Resize(1280, 720);
        var landscape = grid.Visible();
        shot = grid.Shot("landscape");
        AssertButtonsDrawn(shot, landscape, "landscape");
        Assert.Equal(grid.Scroll.landscapeColumnCount, ColumnsDrawn(shot, landscape[0].Pixels));
    }

    [WindowFact(NeedsXdotool = true)]
    public void Turning_the_window_in_the_middle_of_a_scroll_lays_out_the_other_columns_and_keeps_scrolling()
    {
        using var grid = new Grid();
        string window = Xdotool.WaitForWindow(SharedWindow.Title, TimeSpan.FromSeconds(20));
        Xdotool.Run("windowfocus", "--sync", window);
        var scroll = grid.Scroll.scrollView!;
        int objects = grid.Scroll.content!.SceneObject.ChildCount;

        // Page Down through the X server until the list has left its top rows behind.
        Assert.True(grid.Until(() =>
        {
            if (scroll.Offset >= 1500) return true;
            grid.Press(window, "Next");
            return false;
        }, 100), $"Page Down did not scroll (offset {scroll.Offset})");
        int firstBefore = grid.Visible()[0].Level;
        Assert.True(firstBefore >= 8, $"first level in view {firstBefore + 1}");

        grid.Resize(1280, 720);

        Assert.Equal(grid.Scroll.landscapeColumnCount, grid.Scroll.columnCount);
        var landscape = grid.Visible();
        var levels = landscape.Select(t => t.Level).ToList();
        Assert.Equal(Enumerable.Range(levels[0], levels.Count), levels);
        var shot = grid.Shot("turned");
        Assert.Equal(grid.Scroll.landscapeColumnCount, ColumnsDrawn(shot, landscape[0].Pixels));
        AssertButtonsDrawn(shot, landscape, "turned");

        // Scrolling goes on in the new shape, to the last level, with the pool it has.
        Assert.True(grid.Until(() =>
        {
            if (scroll.Offset >= scroll.MaxOffset - 1) return true;
            grid.Press(window, "End");
            return false;
        }, 20), $"End did not reach the bottom (offset {scroll.Offset} of {scroll.MaxOffset})");
        grid.Frames(2);
        var end = grid.Visible();
        Assert.Equal(Levels - 1, end[^1].Level);
        // The last row, full, and the empty row the content keeps below it.
        AssertButtonsDrawn(grid.Shot("end"), end, "end", atLeast: grid.Scroll.columnCount);
        Assert.True(grid.Scroll.content.SceneObject.ChildCount <= objects + grid.Scroll.landscapeColumnCount * 7,
            $"{grid.Scroll.content.SceneObject.ChildCount} objects under the list");
    }
}
