using System.Numerics;
using Flipway.Engine;

namespace Flipway.UI;

/// <summary>Keeps its rectangle inside the screen's safe area (away from notches and rounded corners).</summary>
public sealed class SafeArea : Component
{
    public enum SimDevice { None = 0, iPhoneX = 1 }

    /// <summary>Simulates a phone's safe area for trying layouts on the desktop.</summary>
    public static SimDevice Sim = SimDevice.None;

    /// <summary>Back to its values at launch, as a new process of the game would have them.</summary>
    internal static void ResetForNewProcess() => Sim = SimDevice.None;

    /// <summary>The iPhone X's safe area as fractions of the screen: portrait, then landscape.</summary>
    public static readonly Rect[] NSA_iPhoneX = { new(0f, 102f / 2436f, 1f, 2202f / 2436f), new(132f / 2436f, 63f / 1125f, 2172f / 2436f, 1062f / 1125f) };

    [NonSerialized] public RectNode? Panel;
    [NonSerialized] public Rect LastSafeArea;

    protected override void Awake() => Panel = GetComponent<RectNode>();

    protected override void Update()
    {
        var area = Current();
        if (area.Equals(LastSafeArea) || Panel == null) return;
        LastSafeArea = area;
        float w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
        Panel.anchorMin = new Vector2(area.X / w, area.Y / h);
        Panel.anchorMax = new Vector2((area.X + area.Width) / w, (area.Y + area.Height) / h);
    }

    static Rect Current()
    {
        if (Sim != SimDevice.iPhoneX) return Screen.SafeArea;
        var n = NSA_iPhoneX[Screen.IsLandscape ? 1 : 0];
        return new Rect(n.X * Screen.Width, n.Y * Screen.Height, n.Width * Screen.Width, n.Height * Screen.Height);
    }
}
