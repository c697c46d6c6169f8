namespace Flipway.Sdk;

/// <summary>
/// The advertisement the simulated SDK is showing: its card counts down on real time while the window has
/// focus. An interstitial can be closed once the countdown is over; a rewarded video can be closed at any
/// time, and pays only when its countdown has run out before it closes.
/// </summary>
public sealed class SimulatedAdOnScreen
{
    public enum AdKind { Interstitial, Rewarded }

    internal Action<bool>? finish;
    internal float breaksOffAt = -1; // seconds left at which the video stops with an error, or -1

    internal SimulatedAdOnScreen(AdKind kind, string placement, float countdownSeconds, Action<bool> finish)
    {
        Kind = kind;
        Placement = placement;
        SecondsLeft = countdownSeconds;
        CountdownSeconds = countdownSeconds;
        this.finish = finish;
    }

    public AdKind Kind { get; }
    public string Placement { get; }
    public float CountdownSeconds { get; }
    public float SecondsLeft { get; internal set; }
    public bool CountdownOver => SecondsLeft <= 0;
    /// <summary>Whether the close button is offered now.</summary>
    public bool CanClose => Kind == AdKind.Rewarded || CountdownOver;
    /// <summary>A rewarded video that was watched to the end.</summary>
    public bool RewardEarned => Kind == AdKind.Rewarded && CountdownOver;
    public bool IsOver => finish == null;
}
