using Tolvane.Programming.Patterns;

namespace Tolvane.Harbrix.Ads;

/// <summary>
/// The single entry point for advertising. Until an ad platform is plugged in, no ad is ever
/// ready: every show request is declined, so callers continue at once.
/// </summary>
public class AdManager : SingletonComponent<AdManager>
{
    /// <summary>True when a show was started; the caller then waits for the ad's close event.</summary>
    public static bool ShowAd(AdType type, string? placementName = null) => false;
}
