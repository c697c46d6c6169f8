using System.Numerics;
using Flipway.Engine;

namespace Flipway.UI;

/// <summary>
/// Moves an interface element to its landscape place while the screen is wider than high, and back to the
/// place authored on its rectangle (the portrait one) otherwise, so one element serves both layouts.
/// </summary>
public sealed class UI_LandscapePlacement : Component
{
    public Vector2 landscapeAnchor = new(0.5f, 0.5f);
    /// <summary>Offset from the anchor, canvas units.</summary>
    public Vector2 landscapePosition;
    /// <summary>The size in landscape; zero keeps the portrait size.</summary>
    public Vector2 landscapeSize;

    [NonSerialized] Vector2 portraitAnchor, portraitPivot, portraitPosition, portraitSize;
    [NonSerialized] bool known, placedLandscape;
    [NonSerialized] RectNode? node;

    protected override void OnEnable()
    {
        node ??= GetComponent<RectNode>();
        if (node == null) return;
        if (!known)
        {
            known = true;
            portraitAnchor = node.anchorMin;
            portraitPivot = node.pivot;
            portraitPosition = node.AnchoredPosition;
            portraitSize = node.sizeDelta;
        }
        Place(Screen.IsLandscape);
    }

    protected override void Update()
    {
        if (Screen.IsLandscape != placedLandscape) Place(Screen.IsLandscape);
    }

    void Place(bool landscape)
    {
        placedLandscape = landscape;
        if (node == null) return;
        if (landscape) node.Place(landscapeAnchor, landscapeSize == Vector2.Zero ? portraitSize : landscapeSize, landscapePosition, portraitPivot);
        else node.Place(portraitAnchor, portraitSize, portraitPosition, portraitPivot);
    }
}
