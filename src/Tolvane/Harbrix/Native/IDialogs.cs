namespace Tolvane.Harbrix.Native;

/// <summary>
/// Native alert dialogs. Per-button callbacks belong to one button each; an index callback gets the
/// pressed button's index (0, 1 or 2). Any callback may be absent.
/// </summary>
public interface IDialogs
{
    void ShowDialog(string title, string message, string button0Text, Action? callback0);
    void ShowDialog(string title, string message, string button0Text, Action? callback0, string button1Text, Action? callback1);
    void ShowDialog(string title, string message, string button0Text, string button1Text, Action<int>? callback);
    void ShowDialog(string title, string message, string button0Text, Action? callback0, string button1Text, Action? callback1, string button2Text, Action? callback2);
    void ShowDialog(string title, string message, string button0Text, string button1Text, string button2Text, Action<int>? callback);
    void ShowLoaderDialog(string title, string message);
    void HideLoaderDialog();
    void ShowRateDialog();
}
