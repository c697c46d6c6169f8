using Flipway.Engine;

namespace Flipway.UI;

/// <summary>The notice about the screen's orientation: hidden from the start; both orientations have a layout.</summary>
public sealed class UI_OrientationNotification : Component
{
    public Animator? anim;

    protected override void Start()
    {
        anim ??= GetComponent<Animator>();
        SceneObject.SetActive(false);
    }

    /// <summary>Told by the canvas when the orientation changed; every screen lays itself out for both.</summary>
    public void OrientationChanged(bool landscape) { }
}
