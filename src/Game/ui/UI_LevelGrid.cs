using System.Numerics;
using Flipway.Engine;
using Flipway.Level;

namespace Flipway.UI;

/// <summary>
/// The level buttons of the level select in a scrolling grid, one copy of <see cref="levelElementTemplate"/>
/// per level; more columns in landscape. It raises <see cref="clickedLevel"/> with a pressed button's level.
/// </summary>
public sealed class UI_LevelGrid : Component
{
    public readonly GameEvent<int> clickedLevel = new();
    public UI_LevelElement? levelElementTemplate;
    public RectNode? content;
    public ScrollContent? scrollView;
    public int portraitColumnCount = 4;
    public int landscapeColumnCount = 7;
    /// <summary>A button's side and the gap between buttons, canvas units.</summary>
    public float cellSize = 200, spacing = 40;

    readonly List<UI_LevelElement> elements = new();
    [NonSerialized] int laidColumns = -1;

    protected override void OnEnable()
    {
        if (levelElementTemplate != null) levelElementTemplate.SceneObject.SetActive(false);
        Refresh();
    }

    protected override void Update()
    {
        if (Columns() != laidColumns) Refresh();
    }

    int Columns() => Screen.IsLandscape ? landscapeColumnCount : portraitColumnCount;

    /// <summary>Binds a button to every level and lays the grid out for the current orientation.</summary>
    public void Refresh()
    {
        if (levelElementTemplate == null || content == null) return;
        int count = LevelAssets.LevelCount;
        while (elements.Count < count)
        {
            var copy = SceneObject.Instantiate(levelElementTemplate.SceneObject, content.SceneObject);
            elements.Add(copy.GetComponent<UI_LevelElement>()!);
        }
        int columns = Math.Max(1, Columns());
        laidColumns = columns;
        float step = cellSize + spacing;
        float width = columns * step - spacing;
        for (int i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            bool used = i < count;
            element.SceneObject.SetActive(used);
            if (!used) continue;
            int level = i;
            element.Setup(level, () => clickedLevel.Raise(level));
            var node = element.GetComponent<RectNode>();
            if (node == null) continue;
            node.Place(new Vector2(0.5f, 1), new Vector2(cellSize, cellSize),
                new Vector2(-width / 2 + (i % columns) * step + cellSize / 2, -spacing - (i / columns) * step - cellSize / 2), new Vector2(0.5f, 0.5f));
        }
        int rows = (count + columns - 1) / columns;
        if (scrollView != null) scrollView.ContentHeight = rows * step + spacing;
    }
}
