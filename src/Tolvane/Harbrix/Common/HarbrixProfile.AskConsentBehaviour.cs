namespace Tolvane.Harbrix.Common;

public partial class HarbrixProfile
{
    /// <summary>Where the user stands with the consent request. Persisted: the numbering is fixed.</summary>
    public enum AskConsentBehaviour
    {
        /// <summary>Consent never requested.</summary>
        Default = 0,
        /// <summary>Consent must be asked before ads and analytics start.</summary>
        ShouldAsk = 1,
        /// <summary>The user has answered; the consent flags are valid.</summary>
        HasAsked = 2,
    }
}
