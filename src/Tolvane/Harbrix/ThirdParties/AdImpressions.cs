using Cellsurge.Engine;
using Tolvane.Harbrix.Ads;

namespace Tolvane.Harbrix.ThirdParties;

/// <summary>
/// Where the attribution services hear of ad impressions: the ad manager raises <see cref="onAdSeen"/>
/// after it counted the impression (its seen counters already include it).
/// </summary>
public static class AdImpressions
{
    /// <summary>An ad was seen: its kind, its placement and the network that served it (may be empty).</summary>
    public static event Action<AdType, string, string>? onAdSeen;

    static AdImpressions() => StaticState.Register(() => onAdSeen = null);

    public static void RaiseAdSeen(AdType adType, string placement, string network) => onAdSeen?.Invoke(adType, placement ?? "", network ?? "");
}
