namespace Tolvane.Harbrix.Ads;

/// <summary>The ad kinds. Persisted in settings and sent to analytics: the numbering is fixed.</summary>
public enum AdType
{
    Banner = 0,
    Interstitial = 1,
    RewardedVideo = 2,
    /// <summary>For analytics only: the manager keeps no ad of this kind.</summary>
    FloatingSpace = 3,
}
