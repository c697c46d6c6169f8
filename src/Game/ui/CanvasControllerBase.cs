using Flipway.Engine;
using HyperCasual;

namespace Flipway.UI;

/// <summary>
/// Opens and closes the screens of one canvas by enumeration value, in three layers: panels (Y, full screens),
/// popups (U, dialogs over a panel) and overlays (W, notices over everything), each layer showing one element
/// at a time. An element is bound to a value by its object's name, compared without case. Open and close
/// animations are counted in <see cref="AnimationCount"/>; while it is above 0 a full-screen blocker takes
/// the pointer, and screens and saving wait.
/// </summary>
public abstract class CanvasControllerBase<T, Y, U, W> : SingletonCreate<T>
    where T : CanvasControllerBase<T, Y, U, W>, new()
    where Y : struct, Enum
    where U : struct, Enum
    where W : struct, Enum
{
    public SceneObject[] panels = Array.Empty<SceneObject>();
    public SceneObject[] popups = Array.Empty<SceneObject>();
    public SceneObject[] overlays = Array.Empty<SceneObject>();
    public UI_GenericAlert? alert;
    /// <summary>Shown while <see cref="LoadingCount"/> is above 0.</summary>
    public SceneObject? loading;
    /// <summary>Shown while <see cref="AnimationCount"/> is above 0.</summary>
    public SceneObject? interactionBlocker;
    public Camera? CanvasCamera;
    public Canvas? canvas;
    /// <summary>The container of the screens, fitted to the safe area.</summary>
    public RectNode? narrowViewScaler;

    static int _animationCount;
    static int _loadingCount;

    /// <summary>No screen animating or loading, as a new process of the game starts.</summary>
    internal static void ForgetCounts()
    {
        _animationCount = 0;
        _loadingCount = 0;
    }

    public static int AnimationCount
    {
        get => _animationCount;
        set
        {
            if (value < 0) Log.Error("Negative animationCount!");
            _animationCount = Math.Max(0, value);
            ShowWhile(instance?.interactionBlocker, _animationCount > 0);
        }
    }

    public static int LoadingCount
    {
        get => _loadingCount;
        set
        {
            if (value < 0) Log.Error("Negative loadingCount!");
            _loadingCount = Math.Max(0, value);
            ShowWhile(instance?.loading, _loadingCount > 0);
        }
    }

    static void ShowWhile(SceneObject? obj, bool show)
    {
        if (obj && obj!.ActiveSelf != show) obj.SetActive(show);
    }

    /// <summary>True while an animation runs or any popup is active.</summary>
    public static bool HasOpenPopups => _animationCount > 0 || AnyActive(Instance?.popups);

    /// <summary>True while an animation runs or any overlay is active.</summary>
    public static bool HasOpenOverlays => _animationCount > 0 || AnyActive(Instance?.overlays);

    public static UI_GenericAlert? GenericAlert => Instance?.alert;

    /// <summary>Whether the canvas is narrower than 0.54 (width over height).</summary>
    public bool NarrowAspectLayout
    {
        get
        {
            var camera = CanvasCamera ??= Camera.Main;
            float aspect = camera != null ? camera.Aspect : (float)Screen.Width / Math.Max(1, Screen.Height);
            return aspect < 0.54f;
        }
    }

    /// <summary>Runs first in the creation step: the concrete canvas finds or builds its layers here.</summary>
    protected virtual void PrepareLayers() { }

    protected override void OnAwake()
    {
        PrepareLayers();
        CanvasController.WriteToLogger("CanvasController Init");
        CloseAllPopups();
        CloseAllOverlays();
        if (alert != null) alert.SceneObject.SetActive(false);
        AnimationCount = 0;
        LoadingCount = 0;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    // ---- opening ----

    public static void Open(Y panel) => Instance?.OpenIn(Instance.panels, panel.ToString(), "No panel with name: ");
    public static void Open(U popup) => Instance?.OpenIn(Instance.popups, popup.ToString(), "No Popup with name: ");
    public static void Open(W overlay) => Instance?.OpenIn(Instance.overlays, overlay.ToString(), "No Overlay with name: ");

    void OpenIn(SceneObject[] layer, string name, string missing)
    {
        DeactivateAll(layer);
        var element = Find(layer, name);
        if (element == null)
        {
            Log.Error(missing + name);
            return;
        }
        element.SetActive(true);
    }

    // ---- closing ----

    public static void ClosePanel(Y panel, Action? onCloseCompleteAction) => Instance?.CloseIn(Instance.panels, panel.ToString(), onCloseCompleteAction);
    public static void ClosePopup(U popup, Action? onCloseCompleteAction) => Instance?.CloseIn(Instance.popups, popup.ToString(), onCloseCompleteAction);
    public static void CloseOverlay(W overlay, Action? onCloseCompleteAction) => Instance?.CloseIn(Instance.overlays, overlay.ToString(), onCloseCompleteAction);

    // An element that is missing does nothing; one that is already closed calls the action at once.
    void CloseIn(SceneObject[] layer, string name, Action? onComplete)
    {
        var element = Find(layer, name);
        if (element == null) return;
        var screen = element.GetComponent<UI_ElementBase>();
        if (element.ActiveInHierarchy && screen != null) screen.Close(onComplete);
        else onComplete?.Invoke();
    }

    public void CloseAllPanels() => DeactivateAll(panels);
    public void CloseAllPopups() => DeactivateAll(popups);
    public void CloseAllOverlays() => DeactivateAll(overlays);

    // ---- finding ----

    public static R? GetPanel<R>() where R : class => FirstWith<R>(Instance?.panels);
    public static R? GetPopup<R>() where R : class => FirstWith<R>(Instance?.popups);
    public static R? GetOverlay<R>() where R : class => FirstWith<R>(Instance?.overlays);

    /// <summary>The element of a panel value, or none.</summary>
    public static SceneObject? FindPanel(Y panel) => Find(Instance?.panels, panel.ToString());
    public static SceneObject? FindPopup(U popup) => Find(Instance?.popups, popup.ToString());
    public static SceneObject? FindOverlay(W overlay) => Find(Instance?.overlays, overlay.ToString());

    /// <summary>Whether the element of a value is active.</summary>
    public static bool IsOpen(Y panel) => FindPanel(panel) is { } e && e.ActiveInHierarchy;
    public static bool IsOpen(U popup) => FindPopup(popup) is { } e && e.ActiveInHierarchy;
    public static bool IsOpen(W overlay) => FindOverlay(overlay) is { } e && e.ActiveInHierarchy;

    static SceneObject? Find(SceneObject[]? layer, string name)
    {
        if (layer == null) return null;
        foreach (var element in layer)
            if (element && string.Equals(element.Name, name, StringComparison.OrdinalIgnoreCase)) return element;
        return null;
    }

    static R? FirstWith<R>(SceneObject[]? layer) where R : class
    {
        if (layer == null) return null;
        foreach (var element in layer)
        {
            if (!element) continue;
            var found = element.GetComponent<R>();
            if (found != null) return found;
        }
        return null;
    }

    static bool AnyActive(SceneObject[]? layer)
    {
        if (layer == null) return false;
        foreach (var element in layer)
            if (element && element.ActiveInHierarchy) return true;
        return false;
    }

    static void DeactivateAll(SceneObject[] layer)
    {
        foreach (var element in layer)
            if (element && element.ActiveSelf) element.SetActive(false);
    }
}
