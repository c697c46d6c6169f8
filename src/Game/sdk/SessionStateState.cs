/*
 * Names the phases of a session-start interstitial and recognises that location by an exact,
 * case-sensitive name.
 */
namespace HyperCasual.OrvikSupport;

/// <summary>State of the session-start interstitial.</summary>
public enum SessionStateState { Loading = 0, PendingView = 1, Shown = 2 }

public static class OrvikStringExtensions
{
    public static bool IsSessionStart(this string location) => location == nameof(OrvikWrapper.OrvikLocation.sessionStart);
}
