using System.Numerics;
using Flipway.Core;
using Flipway.Engine;
using Flipway.Level;

namespace Flipway.UI;

/// <summary>
/// The level buttons in a scrolling grid that keeps a fixed pool of buttons (columns × 7, or more rows when the
/// view shows more) and hands them the
/// levels of the rows in view as the player scrolls, so a catalogue of any size costs the same few objects.
/// More columns in landscape; each showing scrolls to the newest unlocked level. On the desktop the arrow keys
/// scroll by a row, Page Up and Page Down by the whole rows a screen shows, Home and End to either end.
/// </summary>
public class ContinuousScroll : Component
{
    // Seven rows of buttons, or as many as the view shows plus one when its rows are shorter than that.
    const int MinRowsInPool = 7;
    int RowsInPool => Math.Max(MinRowsInPool, (int)MathF.Ceiling((scrollView?.ViewportHeight ?? 0) / (RowHeight + spacing.Y)) + 1);

    public readonly GameEvent<int> clickedLevel = new();
    public UI_LevelElement? levelElementTemplate;
    /// <summary>The scrolled container: its vertical position is the scroll offset.</summary>
    public RectNode? content;
    public ScrollContent? scrollView;
    /// <summary>Canvas units between columns (x) and rows (y).</summary>
    public Vector2 spacing = new(20, 20);
    /// <summary>Canvas units above the first row (x) and below the last (y).</summary>
    public Vector2 borderTopBot = new(20, 20);
    [NonSerialized] public List<UI_LevelElement> elements = new();
    [NonSerialized] public int lastStartIdx = -1;
    public int portraitColumnCount = 2;
    public int landscapeColumnCount = 6;
    [NonSerialized] public int columnCount = 8;
    [NonSerialized] public int lastColumnCount;
    [NonSerialized] public bool init;
    [NonSerialized] public bool isLandscape;
    [NonSerialized] public bool forceUpdate;
    // One click action per pool button, made when the button is made, so re-assigning levels allocates nothing.
    [NonSerialized] readonly List<Action> clickActions = new();

    Vector2 ButtonSize => levelElementTemplate?.GetComponent<RectNode>()?.sizeDelta ?? new Vector2(200, 200);
    float RowHeight => ButtonSize.Y;
    static int LevelCount => LevelAssets.LevelCount;
    int Rows => LevelCount / Math.Max(1, columnCount);

    float Offset
    {
        get => scrollView != null ? scrollView.Offset : content?.AnchoredPosition.Y ?? 0;
        set
        {
            if (scrollView != null) scrollView.Offset = value;
            else if (content != null) content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, value);
        }
    }

    public void ClickedLevel(int levelIdx) => clickedLevel.Raise(levelIdx);

    protected override void OnEnable()
    {
        Init();
        forceUpdate = true;
    }

    public void Init()
    {
        if (init) return;
        init = true;
        SetContentHeight();
        EnsureElementCount();
        if (Screen.Width / Math.Max(1, Screen.Height) <= 1) landscapeColumnCount--;
        TryPlaceElements(false);
    }

    void SetContentHeight()
    {
        float height = borderTopBot.X + borderTopBot.Y + RowHeight * (Rows + 1) + spacing.Y * Rows;
        if (scrollView != null) scrollView.ContentHeight = height;
        else if (content != null) content.sizeDelta = new Vector2(content.sizeDelta.X, height);
    }

    public void EnsureElementCount()
    {
        // Called every frame: the template is switched on only while copies are made or removed.
        if (levelElementTemplate == null || elements.Count == columnCount * RowsInPool) return;
        var template = levelElementTemplate.SceneObject;
        template.SetActive(true);
        while (elements.Count < columnCount * RowsInPool)
        {
            var copy = SceneObject.Instantiate(template, template.Parent);
            var element = copy.GetComponent<UI_LevelElement>()!;
            int slot = elements.Count;
            elements.Add(element);
            clickActions.Add(() => ClickedLevel(elements[slot].levelIdx));
        }
        while (elements.Count > columnCount * RowsInPool)
        {
            var last = elements[^1];
            last.SceneObject.SetActive(false);
            Destroy(last.SceneObject);
            elements.RemoveAt(elements.Count - 1);
            clickActions.RemoveAt(clickActions.Count - 1);
        }
        template.SetActive(false);
    }

    protected override void Update()
    {
        bool wasLandscape = isLandscape;
        isLandscape = Screen.IsLandscape;
        columnCount = isLandscape ? landscapeColumnCount : portraitColumnCount;
        ScrollByKeys();
        bool force = forceUpdate || wasLandscape != isLandscape;
        TryPlaceElements(force);
        forceUpdate = false;
    }

    void ScrollByKeys()
    {
        float rowStep = RowHeight + spacing.Y;
        // Keys move by whole rows and stop with the gap above a row at the view's top edge, so no sliver of a
        // clipped row shows under the header.
        int rowsPerPage = Math.Max(1, (int)MathF.Floor((scrollView?.ViewportHeight ?? 0) / rowStep));
        int rows = 0;
        if (Input.GetKeyDown(Key.Down)) rows++;
        if (Input.GetKeyDown(Key.Up)) rows--;
        if (Input.GetKeyDown(Key.PageDown)) rows += rowsPerPage;
        if (Input.GetKeyDown(Key.PageUp)) rows -= rowsPerPage;
        if (rows != 0) Offset = RowStop(Math.Max(0, NearestRowStop(rowStep) + rows), rowStep);
        if (Input.GetKeyDown(Key.Home)) Offset = 0;
        if (Input.GetKeyDown(Key.End)) Offset = float.MaxValue;
    }

    // Row k's stop: the offset that puts the middle of the gap above it at the view's top (the very top for row 0).
    float RowStop(int row, float rowStep) => row == 0 ? 0 : borderTopBot.X + row * rowStep - spacing.Y / 2;

    int NearestRowStop(float rowStep) => Math.Max(0, (int)MathF.Round((Offset - borderTopBot.X + spacing.Y / 2) / rowStep));

    public void TryPlaceElements(bool force)
    {
        bool changed = force;
        if (!force)
        {
            EnsureElementCount();
            changed = columnCount != lastColumnCount;
        }
        lastColumnCount = columnCount;
        float rowStep = RowHeight + spacing.Y;
        int firstRow = Math.Max(0, (int)MathF.Floor((Offset - borderTopBot.X) / rowStep));
        int start = firstRow * columnCount;
        if (!changed && start == lastStartIdx) return;

        lastStartIdx = start;
        int count = LevelCount;
        var size = ButtonSize;
        for (int i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            int level = start + i;
            if (level >= count)
            {
                element.SceneObject.SetActive(false);
                continue;
            }
            element.SceneObject.SetActive(true);
            element.Setup(level, clickActions[i]);
            element.SceneObject.Name = LevelButtonNames.Of(level);
            var node = element.GetComponent<RectNode>();
            if (node == null) continue;
            int c = level % columnCount, r = level / columnCount;
            node.anchorMin = node.anchorMax = new Vector2(0.5f, 1);
            node.pivot = new Vector2(0.5f, 0.5f);
            node.AnchoredPosition = new Vector2(
                (c - (columnCount - 1) / 2f) * (size.X + spacing.X),
                -(borderTopBot.X + size.Y / 2 + r * rowStep));
        }
        SetContentHeight();
        if (!changed) return;

        int unlocked = GameDataBase.PlayerData.unlockedLevelIdx;
        int target = Math.Max(0, (unlocked + 1) / columnCount - 2);
        Offset = rowStep * target - (target > 0 ? borderTopBot.X - spacing.Y : 0);
        lastStartIdx = -1;
    }
}

/// <summary>"LevelButton_" and the level's number, made once per level.</summary>
static class LevelButtonNames
{
    static readonly Dictionary<int, string> names = new();

    public static string Of(int levelIdx)
    {
        if (!names.TryGetValue(levelIdx, out var name)) names[levelIdx] = name = "LevelButton_" + NumberTexts.Of(levelIdx + 1);
        return name;
    }
}
