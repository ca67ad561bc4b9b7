namespace Tolvane.Harbrix.GDPR;

/// <summary>
/// Shows a two-button dialog for the consent screens (the forget-me question). The first button
/// confirms, the second cancels; either closes the dialog and then runs its action, if any.
/// </summary>
public interface IConsentDialog
{
    void ShowDialog(string title, string message, string firstButton, Action? firstAction, string secondButton, Action? secondAction);
}
