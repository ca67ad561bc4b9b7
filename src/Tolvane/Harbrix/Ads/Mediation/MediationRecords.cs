namespace Tolvane.Harbrix.Ads.Mediation;

/// <summary>What the mediation layer says about a served ad.</summary>
public sealed record MediationAdInfo(string AdUnitIdentifier, string NetworkName, double Revenue);

/// <summary>Why a load or a display failed.</summary>
public sealed record MediationErrorInfo(int Code, string Message);

/// <summary>The reward a rewarded ad grants (label and amount; the toolkit uses neither).</summary>
public sealed record MediationReward(string Label, int Amount);

/// <summary>The configuration the layer reports once it has started.</summary>
public sealed record MediationConfiguration(bool IsSuccessfullyInitialized, string CountryCode);
