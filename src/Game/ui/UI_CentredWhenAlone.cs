using System.Numerics;
using Flipway.Engine;

namespace Flipway.UI;

/// <summary>
/// One of a pair of side-by-side buttons: while its partner is hidden it moves to the middle of the row, and
/// back to its authored place when the partner shows again (the game-over popup's home button after a loss).
/// </summary>
public sealed class UI_CentredWhenAlone : Component
{
    public SceneObject? partner;

    [NonSerialized] RectNode? node;
    [NonSerialized] Vector2 authored;
    [NonSerialized] bool known, placedAlone;

    protected override void OnEnable()
    {
        node ??= GetComponent<RectNode>();
        if (node == null) return;
        if (!known) { known = true; authored = node.AnchoredPosition; }
        Place();
    }

    protected override void Update()
    {
        if (node != null && IsAlone != placedAlone) Place();
    }

    bool IsAlone => partner == null || !partner.ActiveSelf;

    void Place()
    {
        placedAlone = IsAlone;
        node!.AnchoredPosition = placedAlone ? new Vector2(0, authored.Y) : authored;
    }
}
