namespace Flipway.Ball;

public sealed partial class MeshAssets
{
    /// <summary>The picture drawn in the background under a flipper, showing how it moves.</summary>
    public enum IndentType
    {
        None = 0,
        /// <summary>A square sliced sprite around the body.</summary>
        Radial = 1,
        /// <summary>A sliced sprite over the area the flipper sweeps.</summary>
        MoveArea = 2,
        Spring = 3,
        /// <summary>A sliced sprite stretched along the travel line, with the pivot marker.</summary>
        MoveLine = 4,
        MoveRadial = 5,
        /// <summary>Only the pivot marker.</summary>
        PivotPoint = 6,
        /// <summary>An arrow along the travel direction, with a pressed picture.</summary>
        ToggleArrow = 7,
        ToggleArrowBoth = 8,
    }

    /// <summary>
    /// Which of an indent type's sprites a theme shows. Arrows keep their last sprite for the pressed picture,
    /// asked for with theme -1; the others cycle through all their sprites by theme.
    /// </summary>
    public static int IndentSpriteIndex(IndentType type, int themeIdx, int spriteCount)
    {
        if (spriteCount <= 0) return -1;
        if (type is IndentType.ToggleArrow or IndentType.ToggleArrowBoth)
        {
            if (themeIdx == -1) return spriteCount - 1;
            int themed = spriteCount - 1;
            return themed <= 0 ? 0 : PositiveModulo(themeIdx, themed);
        }
        return PositiveModulo(themeIdx, spriteCount);
    }

    static int PositiveModulo(int value, int count) => ((value % count) + count) % count;
}
