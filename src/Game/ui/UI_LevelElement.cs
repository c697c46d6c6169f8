/*
 * Fills one level button for a given index, and may be called again on the same button for another
 * level. Setup compares the index with the highest unlocked one, and that single result decides
 * the click state, number, picture, stars, lock and frame colour.
 */
using Flipway.Core;
using Flipway.Engine;
using Flipway.Level;

namespace Flipway.UI;

/// <summary>One level's button of the level select: its number, its picture, its stars, or a lock.</summary>
public sealed class UI_LevelElement : Component
{
    public Sprite? starFilled, starEmpty;
    public Button? button;
    public Label? text;
    public Image? levelImage;
    public SceneObject? lockObject;
    public Graphic? frame;
    public Color unlockedFrame = Color.White, lockedFrame = Color.Gray;
    public SceneObject? starsParent;
    public List<Image> stars = new();

    [NonSerialized] public int levelIdx = -1;
    [NonSerialized] Action? boundAction;

    public void Setup(int levelIdx, Action onClicked)
    {
        this.levelIdx = levelIdx;
        var data = GameDataBase.PlayerData;
        // Inclusive: an unlocked index of 4 makes indices 0 to 4 usable, labelled 1 to 5.
        bool usable = data.unlockedLevelIdx >= levelIdx;
        if (button != null)
        {
            // A pooled button keeps its action while the grid only hands it other levels.
            if (!ReferenceEquals(boundAction, onClicked))
            {
                // A fresh event drops the earlier listener, so one click does not run two actions.
                // A kept action must suit whichever level the button now holds.
                button.onClick = new GameEvent();
                button.onClick.Add(onClicked);
                boundAction = onClicked;
            }
            button.interactable = usable;
        }
        if (text != null)
        {
            text.Text = NumberTexts.Of(levelIdx + 1);
            text.SceneObject.SetActive(usable);
        }
        if (starsParent != null) starsParent.SetActive(usable);
        if (lockObject != null) lockObject.SetActive(!usable);
        if (levelImage != null)
        {
            var picture = LevelAssets.GetLevelSequenceSprite(levelIdx);
            levelImage.sprite = picture;
            levelImage.Enabled = picture != null && usable;
        }
        int s = usable ? data.StarsCollectedInLevel(levelIdx) : 0;
        for (int i = 0; i < stars.Count; i++)
        {
            // Swaps sprites only when both are assigned; otherwise the star keeps its sprite and
            // is tinted instead.
            if (starFilled != null && starEmpty != null) stars[i].sprite = i < s ? starFilled : starEmpty;
            else stars[i].color = i < s ? UiPalette.StarFilled : UiPalette.StarEmpty;
        }
        if (frame != null) frame.color = usable ? unlockedFrame : lockedFrame;
    }
}
