using Flipway.Engine;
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

    [NonSerialized] IScreenCanvas? canvas;

    protected override void Start()
    {
        GameData.LoadAtStart();
        canvas = Runtime.Current?.Scene.FindComponent<IScreenCanvas>();
        if (canvas == null) return;
        ingamePanel = canvas.IngamePanel;
        gameOverPanel = canvas.GameOverPanel;
    }

    protected override void LateUpdate()
    {
        if (IsShowing(ingamePanel) || IsShowing(gameOverPanel)) return;
        if (canvas is not Component { IsDestroyed: false }) canvas = Runtime.Current?.Scene.FindComponent<IScreenCanvas>();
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
}
