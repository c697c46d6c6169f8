using Flipway.Engine;

namespace Flipway;

/// <summary>
/// A collectable pickup. So far only what a level's star needs: its kind and which star of which level it is;
/// paying out on contact comes with the triggers and pickups.
/// </summary>
public class PickupController : Component
{
    public enum PickupType { Coin_Small = 0, Coin_Large = 1, Level_Star = 2 }

    public PickupType pickupType;
    public int levelIdx = -1;
    public int starIdx = -1;

    public void SetStar(int levelIdx, int starIdx)
    {
        this.levelIdx = levelIdx;
        this.starIdx = starIdx;
    }
}
