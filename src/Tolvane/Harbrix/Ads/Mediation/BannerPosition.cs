namespace Tolvane.Harbrix.Ads.Mediation;

/// <summary>Where the mediation layer places a banner. Stored in the ad settings as its number.</summary>
public enum BannerPosition
{
    TopLeft = 0,
    TopCenter = 1,
    TopRight = 2,
    Centered = 3,
    CenterLeft = 4,
    CenterRight = 5,
    BottomLeft = 6,
    BottomCenter = 7,
    BottomRight = 8,
}
