namespace Tolvane.SaveSystem;

public class IntPrefsField : PrefsField<int>
{
    public IntPrefsField(string fieldName, int defaultValue, MergeMethod mergeMethod) : base(fieldName, defaultValue, mergeMethod) { }

    /// <summary>Adds <paramref name="diff"/> to the value and marks it dirty (does not store).</summary>
    public void AlterValue(int diff) => SetValue(m_FieldValue + diff);
}
