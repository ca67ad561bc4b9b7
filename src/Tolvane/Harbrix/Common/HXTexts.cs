using Tolvane.Localization;

namespace Tolvane.Harbrix.Common;

/// <summary>
/// Texts the services show themselves (dialogs, splash, ad stand-ins): the current language's
/// text of an id when a localisation manager has one, else the built-in English text. Never logs:
/// these ids are looked up before the game's localisation is up.
/// </summary>
public static class HXTexts
{
    public static string Get(string id, string english)
    {
        var file = LocalizationManager.Instance?.m_CurrentLocalization;
        return file != null && file.TryGetStringByID(id, out var text) ? text : english;
    }
}
