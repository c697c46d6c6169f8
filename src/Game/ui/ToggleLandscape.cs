using Flipway.Engine;

namespace Flipway.UI;

/// <summary>Shows one set of objects in a window wider than tall and another in a taller one, switching live.</summary>
public sealed class ToggleLandscape : Component
{
    public List<SceneObject> landscapeElements = new();
    public List<SceneObject> portraitElements = new();
    [NonSerialized] public bool isLandscape;
    [NonSerialized] public bool lastframe;
    [NonSerialized] bool started;

    protected override void Update()
    {
        isLandscape = Screen.Height < Screen.Width;
        if (started && isLandscape == lastframe) return;
        started = true;
        lastframe = isLandscape;
        foreach (var element in landscapeElements) element?.SetActive(isLandscape);
        foreach (var element in portraitElements) element?.SetActive(!isLandscape);
    }
}
