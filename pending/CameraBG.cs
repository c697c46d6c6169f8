using Flipway.Engine;
using HyperCasual;

namespace Flipway;

/// <summary>The quad behind the level, coloured by theme.</summary>
public class CameraBG : SingletonScene<CameraBG>
{
    /// <summary>The renderer of the background quad; the one on this object when not set.</summary>
    public MeshRenderer? mr;

    /// <summary>Sorting order that keeps the background behind everything else.</summary>
    const int BehindEverything = -500;

    public void SetBGTheme(int themeIdx)
    {
        if (mr == null) mr = GetComponent<MeshRenderer>();
        if (mr == null) return;
        mr.SharedMaterial = MaterialAssets.GetBGMaterial(themeIdx);
        mr.SortingOrder = BehindEverything;
    }
}
