using Tolvane.Harbrix.Native;

namespace Tolvane.Harbrix.GDPR;

/// <summary>
/// The consent screens' two-button dialog as the device's own alert (the native features' dialogs).
/// Without the native features (no bootstrap ran) it falls back to the dialog drawn in the window.
/// </summary>
public sealed class NativeConsentDialog : IConsentDialog
{
    public static readonly NativeConsentDialog Instance = new();

    public void ShowDialog(string title, string message, string firstButton, Action? firstAction, string secondButton, Action? secondAction)
    {
        var dialogs = HBXNative.Dialogs;
        if (dialogs == null)
        {
            InWindowConsentDialog.Instance.ShowDialog(title, message, firstButton, firstAction, secondButton, secondAction);
            return;
        }
        dialogs.ShowDialog(title, message, firstButton, firstAction, secondButton, secondAction);
    }
}
