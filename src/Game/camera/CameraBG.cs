using Flipway.Engine;
using Flipway.Level;

namespace Flipway.Cameras;

/// <summary>The background behind the level: the camera on its object clears to the theme's background colour.</summary>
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

    public void SetBGTheme(int themeIdx)
    {
        this.themeIdx = themeIdx;
        var material = MaterialAssets.Instance?.GetBGMaterial(themeIdx);
        var camera = GetComponent<Camera>();
        if (material != null && camera != null) camera.BackgroundColor = material.Color;
    }
}
