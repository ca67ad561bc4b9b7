/*
 * Shows dialogs by calling the plugin object by method name and routes its text reply to a stored
 * callback. The answer arrives in DialogCallback, so the callback fields are the only link between
 * request and reply. One set of fields serves all dialogs: a reply goes to the callbacks held at
 * that moment and carries nothing that identifies its dialog. ShowDialog overloads fill either the
 * three per-button fields or the single index field, and the index field wins when set. Loader and
 * rate dialogs store nothing.
 */
using System.Globalization;

namespace Tolvane.Harbrix.Native.Android;

/// <summary>
/// Native dialogs. Each show stores its callbacks until the next dialog replaces them; the
/// plugin's "DialogCallback" reply calls the index callback, or else the pressed button's own one.
/// </summary>
public class Dialogs : ANFeature, IDialogs
{
    Action? m_DialogResultCallback0, m_DialogResultCallback1, m_DialogResultCallback2;
    Action<int>? m_DialogResultCallback;

    public override string? m_FeatureName => "Dialogs";

    public void ShowDialog(string title, string message, string button0Text, Action? callback0)
    {
        m_Object?.Call("DisplayOneButtonDialog", title, message, button0Text);
        StoreButtons(callback0, null, null);
    }

    public void ShowDialog(string title, string message, string button0Text, Action? callback0, string button1Text, Action? callback1)
    {
        m_Object?.Call("DisplayTwoButtonDialog", title, message, button0Text, button1Text);
        StoreButtons(callback0, callback1, null);
    }

    public void ShowDialog(string title, string message, string button0Text, string button1Text, Action<int>? callback)
    {
        m_Object?.Call("DisplayTwoButtonDialog", title, message, button0Text, button1Text);
        m_DialogResultCallback = callback;
    }

    public void ShowDialog(string title, string message, string button0Text, Action? callback0, string button1Text, Action? callback1, string button2Text, Action? callback2)
    {
        m_Object?.Call("DisplayThreeButtonDialog", title, message, button0Text, button1Text, button2Text);
        StoreButtons(callback0, callback1, callback2);
    }

    public void ShowDialog(string title, string message, string button0Text, string button1Text, string button2Text, Action<int>? callback)
    {
        m_Object?.Call("DisplayThreeButtonDialog", title, message, button0Text, button1Text, button2Text);
        m_DialogResultCallback = callback;
    }

    /// <summary>
    /// Clears the index callback too, because DialogCallback tries it first: one left over from an
    /// earlier dialog would take the reply meant for these buttons. Buttons the dialog lacks are
    /// passed as null, which drops their older callbacks.
    /// </summary>
    void StoreButtons(Action? callback0, Action? callback1, Action? callback2)
    {
        m_DialogResultCallback0 = callback0;
        m_DialogResultCallback1 = callback1;
        m_DialogResultCallback2 = callback2;
        m_DialogResultCallback = null;
    }

    public void ShowLoaderDialog(string title, string message) => m_Object?.Call("DisplayLoaderDialog", title, message);
    public void HideLoaderDialog() => m_Object?.Call("HideLoaderDialog");
    public void ShowRateDialog() => m_Object?.Call("DisplayRateDialog");

    /// <summary>The plugin's reply: the pressed button's index as decimal text.</summary>
    public void DialogCallback(string text)
    {
        // BridgeMessages finds this method through reflection by its name and single string
        // parameter, so a rename would still compile while replies sent under the old name stop
        // arriving.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index))
        {
            Cellsurge.Engine.Log.Error($"[Dialogs] The dialog reply '{text}' is not a button index");
            return;
        }
        if (m_DialogResultCallback != null)
        {
            m_DialogResultCallback(index);
            return;
        }
        // A reply of "1" runs the second button's callback; an index outside 0 to 2 selects none
        // and is dropped silently.
        var callback = index switch { 0 => m_DialogResultCallback0, 1 => m_DialogResultCallback1, 2 => m_DialogResultCallback2, _ => null };
        callback?.Invoke();
    }
}
