/*
 * Builds a small canvas with a level grid and checks how a limited pool of buttons stands in for a
 * catalogue of any length. A test first sets the catalogue with Levels, and the window with Screen
 * where it matters, then calls Grid, which builds the objects and steps the first layout. After
 * that it scrolls by offset or by key, steps the runner and reads the offset, the pool and the
 * labels. Distances follow from 200-unit buttons, 20-unit gaps and a 20-unit margin, so rows are
 * 220 apart.
 */
using System.Numerics;
using Flipway.Core;
using Flipway.Engine;
using Flipway.Game.Tests.Support;
using Flipway.Level;
using Flipway.UI;

namespace Flipway.Game.Tests.Ui;

/// <summary>The level grid's pool of buttons over catalogues of any size, in both window shapes.</summary>
public sealed class ContinuousScrollTests : IDisposable
{
    readonly PersistenceFixture store = new();
    readonly HeadlessPlatform platform = new() { RenderEnabled = false };
    readonly HeadlessRunner runner;

    /// <summary>
    /// Made here because a field initializer cannot use another instance field, and the runner has
    /// to share the platform object whose screen size and keys the tests change.
    /// </summary>
    public ContinuousScrollTests() => runner = new HeadlessRunner(1f / 60f, platform);

    public void Dispose()
    {
        runner.Dispose();
        store.Dispose();
    }

    /// <summary>
    /// Must run before Grid, whose first layout depends on the catalogue. The catalogue and the
    /// count function are static and are set together so that they agree on the number of levels.
    /// </summary>
    void Levels(int count)
    {
        var catalogue = new LevelAssets();
        for (int i = 0; i < count; i++) catalogue.allSequences.Add(new LevelAssets.SequenceData(new TextAsset("Level" + i, "{}"), null));
        LevelAssets.SetInstance(catalogue);
        PlayerDataCatalogues.LevelCount = () => count;
    }

    void Screen(int width, int height)
    {
        platform.ScreenWidth = width;
        platform.ScreenHeight = height;
    }

    /// <summary>A canvas with a scroll view, its content and a hidden button template, and the grid over them.</summary>
    ContinuousScroll Grid()
    {
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<RectNode>().Stretch();
        var view = new SceneObject("Grid");
        view.SetParent(root, keepWorld: false);
        // Switched off while the parts are put together, so that the grid first becomes active
        // with its template, content and scroll view already assigned.
        view.SetActive(false);
        view.AddComponent<RectNode>().Stretch();
        var content = new SceneObject("Content");
        content.SetParent(view, keepWorld: false);
        var contentNode = content.AddComponent<RectNode>();
        var template = new SceneObject("LevelTemplate");
        template.SetParent(content, keepWorld: false);
        template.AddComponent<RectNode>().sizeDelta = new Vector2(200, 200);
        var button = template.AddComponent<Button>();
        var number = new SceneObject("Number");
        number.SetParent(template, keepWorld: false);
        number.AddComponent<RectNode>();
        var element = template.AddComponent<UI_LevelElement>();
        element.button = button;
        element.text = number.AddComponent<Label>();
        var scroll = view.AddComponent<ScrollContent>();
        scroll.content = contentNode;
        var grid = view.AddComponent<ContinuousScroll>();
        grid.levelElementTemplate = element;
        grid.content = contentNode;
        grid.scrollView = scroll;
        view.SetActive(true);
        // Lets the first layout happen, so callers get a grid whose pool and offset can be read.
        runner.Step(2);
        return grid;
    }

    /// <summary>
    /// Labels come in pool order, not sorted, and the pool's switched-off buttons are left out.
    /// </summary>
    static IEnumerable<string> Shown(ContinuousScroll grid) =>
        grid.elements.Where(e => e.SceneObject.ActiveSelf).Select(e => e.text!.text);

    [Fact]
    public void Thirty_levels_in_portrait_use_a_pool_of_buttons_that_scrolling_labels_again()
    {
        Levels(30);
        var grid = Grid();

        // Two columns; the canvas's 1920 units show nine rows of 220, and the pool keeps one more.
        Assert.Equal(9, (int)MathF.Ceiling(grid.scrollView!.ViewportHeight / 220));
        Assert.Equal(2 * 10, grid.elements.Count);
        // Two margins of 20, 16 rows of 200 and 15 gaps of 20 make 3540. The heights expected here
        // and for small catalogues fit levels / 2 + 1 rows in whole-number division: 30 gives 16,
        // 5 gives 3 and 0 gives 1.
        Assert.Equal(20 + 20 + 200 * 16 + 20 * 15, grid.scrollView!.ContentHeight);
        var buttons = grid.elements.ToList();
        Assert.Equal("1", Shown(grid).First());

        // 1120 units are the top margin and five rows, so the row with index 5 starts the view.
        // With two columns its first level is 5 * 2 + 1 = 11.
        grid.scrollView.Offset = 5 * 220 + 20;
        runner.Step();

        Assert.Equal(buttons, grid.elements);
        Assert.Equal("11", Shown(grid).First());
    }

    [Fact]
    public void A_thousand_levels_scroll_to_the_end_with_the_same_objects_and_the_last_numbers_shown()
    {
        Levels(1000);
        var grid = Grid();
        // The template is a child of the content too and is part of this number; what matters is
        // that the number stays the same.
        int objects = grid.content!.SceneObject.ChildCount;

        // A press moves 8 rows, so about 63 presses cover the 500 rows of levels. The many left
        // over push against the end, where the last level must stay on show.
        for (int step = 0; step < 600; step++)
        {
            // A key held through two frames is one press: tap, then let a frame pass.
            platform.Input.TapKey(Key.PageDown);
            runner.Step(2);
            Assert.Equal(objects, grid.content.SceneObject.ChildCount);
        }

        Assert.Contains("1000", Shown(grid));
        Assert.DoesNotContain("1", Shown(grid));
    }

    [Theory]
    // keys pressed from the top, the row that then starts the view (rows of 200 + 20; the view shows 8.7)
    [InlineData(new[] { Key.Down }, 1)]
    [InlineData(new[] { Key.Down, Key.Down, Key.Up }, 1)]
    [InlineData(new[] { Key.PageDown }, 8)]
    [InlineData(new[] { Key.PageDown, Key.PageDown, Key.Up }, 15)]
    [InlineData(new[] { Key.PageDown, Key.PageUp }, 0)]
    [InlineData(new[] { Key.Up, Key.PageUp }, 0)]
    public void Keys_scroll_by_whole_rows_and_stop_in_the_gap_above_a_row(Key[] keys, int row)
    {
        // 200 levels fill 100 rows, far more than the 16 that the keys reach, so the lower end
        // does not cut a move short.
        Levels(200);
        var grid = Grid();

        foreach (var key in keys)
        {
            platform.Input.TapKey(key);
            runner.Step(2);
        }

        // The gap above the row is 20 tall: half of it shows, so no sliver of the row before it does.
        float expected = row == 0 ? 0 : 20 + row * 220 - 10;
        // Row 1 gives 20 + 220 - 10 = 230 and row 8 gives 1770. The top is the exception: it rests
        // at 0 with its whole margin in view.
        Assert.Equal(expected, grid.scrollView!.Offset, 1);
    }

    [Theory]
    // levels in the catalogue (fewer than the pool's 20 buttons), rows the content is tall enough for
    [InlineData(5, 3)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    public void A_catalogue_smaller_than_the_pool_shows_its_levels_and_hides_the_other_buttons(int levels, int rows)
    {
        Levels(levels);
        var grid = Grid();
        var buttons = grid.elements.ToList();

        // Both the large offset and the End key try to leave the top. Three rows need just 680
        // units, well under the height of the view, so the offset has to come back to 0.
        grid.scrollView!.Offset = 10_000;
        platform.Input.TapKey(Key.End);
        runner.Step(3);

        Assert.Equal(buttons, grid.elements);
        // With no levels the range is empty, so no button may be showing.
        Assert.Equal(Enumerable.Range(1, levels).Select(n => n.ToString()), Shown(grid));
        Assert.Equal(20 + 20 + 200 * rows + 20 * (rows - 1), grid.scrollView.ContentHeight);
        Assert.Equal(0, grid.scrollView.Offset);
    }

    [Theory]
    // screen, landscape columns after the first layout
    [InlineData(1920, 1080, 5)]
    [InlineData(2340, 1080, 6)]
    [InlineData(540, 960, 5)]
    public void Landscape_columns_lose_one_on_screens_less_than_twice_as_wide_as_high(int width, int height, int columns)
    {
        Levels(30);
        Screen(width, height);

        // 1920 / 1080 is about 1.78 and 540 / 960 about 0.56, both below 2, so they get 5 columns;
        // 2340 / 1080 is about 2.17 and gets 6. The screen is set before Grid because the first
        // layout settles the count.
        Assert.Equal(columns, Grid().landscapeColumnCount);
    }

    [Fact]
    public void Showing_the_grid_scrolls_to_the_row_of_the_newest_unlocked_level()
    {
        Levels(60);
        // Set before the grid is built, because showing it works out the starting row. 60 levels
        // leave enough rows below for that position not to be cut short.
        GameDataBase.PlayerData.unlockedLevelIdx = 9;

        var grid = Grid();

        // Row (9 + 1) / 2 - 2 = 3: three rows of 220 down, less the top margin, plus a row gap.
        Assert.Equal(3 * 220 - 20 + 20, grid.scrollView!.Offset, 1);
    }

    [Fact]
    public void The_first_button_is_named_after_level_one_and_reports_level_index_zero()
    {
        Levels(30);
        var grid = Grid();
        // -1 is not a level index, so a handler that did not run cannot pass for a click on index
        // 0.
        int clicked = -1;
        grid.clickedLevel.Add(level => clicked = level);

        var first = grid.elements.First(e => e.levelIdx == 0);
        first.button!.onClick.Raise();

        Assert.Equal("LevelButton_1", first.SceneObject.Name);
        Assert.Equal(0, clicked);
    }

    [Fact]
    public void Turning_the_window_mid_scroll_lays_the_grid_out_in_the_other_column_count()
    {
        Levels(200);
        var grid = Grid();
        grid.scrollView!.Offset = 2000;
        runner.Step();

        Screen(1920, 1080);
        runner.Step(3);

        Assert.Equal(grid.landscapeColumnCount, grid.columnCount);
        // The pool is rebuilt for the new shape: seven rows of buttons here, against ten in
        // portrait.
        Assert.Equal(grid.landscapeColumnCount * 7, grid.elements.Count);
        var shown = grid.elements.Where(e => e.SceneObject.ActiveSelf).Select(e => e.levelIdx).Order().ToList();
        // Sorted, the indices must form an unbroken run from the smallest, so a level shown twice
        // or left out fails. Which level the run starts at is left open.
        Assert.Equal(Enumerable.Range(shown[0], shown.Count), shown);
    }
}
