using Flipway.Engine;

namespace Flipway;

/// <summary>The background behind the level. For now it only remembers the theme it shows.</summary>
public class CameraBG : Component
{
    static CameraBG? instance;

    public int themeIdx;

    /// <summary>The background of the loaded scene, or none.</summary>
    public static CameraBG? Instance
    {
        get
        {
            if (instance == null) instance = Runtime.Current?.Scene.FindComponent<CameraBG>();
            return instance;
        }
    }

    public void SetBGTheme(int themeIdx) => this.themeIdx = themeIdx;
}
