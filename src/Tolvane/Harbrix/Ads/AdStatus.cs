namespace Tolvane.Harbrix.Ads;

/// <summary>What happened to an ad, as broadcast to the rest of the program.</summary>
public enum AdStatus
{
    Show = 0,
    ShowError = 1,
    Hide = 2,
    Click = 3,
    LoadSuccess = 4,
    LoadError = 5,
}
