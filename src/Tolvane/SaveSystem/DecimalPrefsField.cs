namespace Tolvane.SaveSystem;

public class DecimalPrefsField : PrefsField<decimal>
{
    public DecimalPrefsField(string fieldName, decimal defaultValue, MergeMethod mergeMethod) : base(fieldName, defaultValue, mergeMethod) { }

    /// <summary>Adds <paramref name="diff"/> to the value and marks it dirty (does not store).</summary>
    public void AlterValue(decimal diff) => SetValue(m_FieldValue + diff);
}
