using Flipway.Engine;

namespace Flipway.App;

/// <summary>The demo's popup: opens and closes with its animations, which call back when they end.</summary>
public sealed class UiDemoPopup : Component
{
    public Animator? anim;

    /// <summary>Set when the open animation reported its end; cleared when the popup opens again.</summary>
    public bool OpenCompleted { get; private set; }

    public void Open()
    {
        OpenCompleted = false;
        SceneObject.Parent!.SetActive(true);
        anim?.Play("PopupOpen");
    }

    public void Close() => anim?.Play("PopupClose");

    void OpenAnimationComplete()
    {
        OpenCompleted = true;
        Log.Info("Popup open animation complete");
    }

    void CloseAnimationComplete() => SceneObject.Parent!.SetActive(false);
}

/// <summary>The demo's panel: says when it has slid in, so a test knows its buttons are where they stay.</summary>
public sealed class UiDemoPanel : Component
{
    void SlideOpenComplete() => Log.Info("Demo panel open");
}

/// <summary>Fills the demo's images round and round, on real time.</summary>
public sealed class UiDemoFiller : Component
{
    public List<Image> images = new();
    /// <summary>Seconds for one fill from empty to full.</summary>
    public float period = 3f;

    protected override void Update()
    {
        float amount = (float)(Time.UnscaledTotalTime % period) / period;
        foreach (var image in images) image.FillAmount = amount;
    }
}

/// <summary>Plays the particle burst where the pointer goes down.</summary>
public sealed class UiDemoClickBurst : Component
{
    public Canvas? canvas;
    int presses;

    protected override void Update()
    {
        if (!Input.PointerDown || canvas == null) return;
        Log.Info($"Pointer down {++presses}");
        var node = GetComponent<RectNode>();
        if (node != null) node.AnchoredPosition = canvas.ScreenToCanvas(Input.PointerPosition);
        GetComponent<ParticleSystem>()?.Play();
    }
}
