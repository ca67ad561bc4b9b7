namespace Tolvane.SaveSystem;

public class BoolPrefsField : PrefsField<bool>
{
    public BoolPrefsField(string fieldName, bool defaultValue, MergeMethod mergeMethod) : base(fieldName, defaultValue, mergeMethod) { }

    /// <summary>Negates the value and marks it dirty (does not store).</summary>
    public void ToggleValue() => SetValue(!m_FieldValue);

    public static bool IntToBool(int value) => value > 0;
    public static int BoolToInt(bool value) => value ? 1 : 0;
}
