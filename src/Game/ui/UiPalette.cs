using Flipway.Engine;

namespace Flipway.UI;

/// <summary>The few colours the screens' code sets itself; everything else is in the templates.</summary>
public static class UiPalette
{
    public static readonly Color StarFilled = Color.FromBytes(255, 201, 64);
    public static readonly Color StarEmpty = Color.FromBytes(34, 48, 79, 40);
}
