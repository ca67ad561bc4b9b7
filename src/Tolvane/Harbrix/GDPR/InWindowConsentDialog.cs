using Cellsurge.Engine;

namespace Tolvane.Harbrix.GDPR;

/// <summary>
/// The consent screens' two-button dialog drawn in the game window (template "GDPRDialog"). Without
/// the template the question cannot be asked: an error is logged and neither action runs.
/// </summary>
public sealed class InWindowConsentDialog : IConsentDialog
{
    public static readonly InWindowConsentDialog Instance = new();

    public void ShowDialog(string title, string message, string firstButton, Action? firstAction, string secondButton, Action? secondAction)
    {
        var panel = ConsentTemplates.Instantiate<ConsentDialogPanel>(ConsentDialogPanel.TEMPLATE);
        if (panel == null)
        {
            Log.Error("[GDPR] No dialog can be shown: '" + title + "' was not asked");
            return;
        }
        panel.Setup(title, message, firstButton, firstAction, secondButton, secondAction);
    }
}
