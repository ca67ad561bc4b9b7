namespace Tolvane.SaveSystem;

public class FloatPrefsField : PrefsField<float>
{
    public FloatPrefsField(string fieldName, float defaultValue) : base(fieldName, defaultValue, MergeMethod.Replace) { }

    /// <summary>Adds <paramref name="diff"/> to the value and marks it dirty (does not store).</summary>
    public void AlterValue(float diff) => SetValue(m_FieldValue + diff);
}
