/*
 * Persists text through PrefsField, whose constructor already loads the stored entry.
 */
namespace Tolvane.SaveSystem;

public class StringPrefsField : PrefsField<string>
{
    public StringPrefsField(string fieldName, string defaultValue, MergeMethod mergeMethod) : base(fieldName, defaultValue, mergeMethod) { }
}
