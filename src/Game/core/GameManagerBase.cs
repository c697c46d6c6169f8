using Flipway.Engine;
using Flipway.UI;
using HyperCasual;

namespace Flipway.Core;

/// <summary>
/// The base of the game manager: decides when the player data and the game data file are saved. The file is
/// written when the application is paused, loses focus or quits (not when it comes back), and a queued save
/// runs after a frame in which neither the in-game panel nor the game-over popup is showing and no screen
/// animation runs. Derived classes that override these callbacks call the base first, so the save comes first.
/// </summary>
public abstract class GameManagerBase<T> : SingletonCreate<T> where T : GameManagerBase<T>, new()
{
    public SceneObject? ingamePanel;
    public SceneObject? gameOverPanel;

    // The game-over popup is found by its type's name so this base does not depend on the run-end screens.
    const string GameOverPanelType = "UI_GameOver";
    static readonly List<Component> panelSearch = new();

    protected override void Start()
    {
        var canvas = CanvasController.Instance;
        if (canvas == null) return;
        ingamePanel = canvas.GetPanel<UI_Ingame>()?.SceneObject;
        gameOverPanel = FindPanelByTypeName(canvas, GameOverPanelType);
    }

    protected override void LateUpdate()
    {
        if (IsShowing(ingamePanel) || IsShowing(gameOverPanel)) return;
        var canvas = CanvasController.Instance;
        if (canvas != null && canvas.AnimationCount > 0) return;
        GameDataBase.PlayerData.SaveQueued();
        GameData.SaveQueued();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveAll();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) SaveAll();
    }

    protected override void OnApplicationQuit() => SaveAll();

    public void SaveAll()
    {
        GameDataBase.PlayerData.SaveData();
        GameData.SaveGameData();
    }

    static bool IsShowing(SceneObject? panel) => panel != null && panel.ActiveInHierarchy;

    static SceneObject? FindPanelByTypeName(CanvasController canvas, string typeName)
    {
        panelSearch.Clear();
        canvas.SceneObject.GetComponentsInChildren(panelSearch, includeInactive: true);
        SceneObject? found = null;
        foreach (var component in panelSearch)
        {
            if (component.GetType().Name != typeName) continue;
            found = component.SceneObject;
            break;
        }
        panelSearch.Clear();
        return found;
    }
}
