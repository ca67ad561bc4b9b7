using System.Runtime.Serialization;
using Cellsurge.Engine;
using Cellsurge.Engine.Storage;

namespace Tolvane.SaveSystem;

public class DoublePrefsField : PrefsField<double>
{
    public DoublePrefsField(string fieldName, double defaultValue, MergeMethod mergeMethod) : base(fieldName, defaultValue, mergeMethod) { }

    /// <summary>Adds <paramref name="diff"/> to the value and marks it dirty (does not store).</summary>
    public void AlterValue(double diff) => SetValue(m_FieldValue + diff);

    /// <summary>
    /// Rewrites a stored Int32 under <paramref name="fieldName"/> as a Double of the same value (no flush).
    /// An entry that already holds a Double is left as it is, so the migration can run at every start;
    /// an entry holding anything else is left untouched with an error logged.
    /// </summary>
    public static void MigrateFromInt(string fieldName)
    {
        string key = fieldName.Binarise();
        string stored = Prefs.GetString(key, c_NullField);
        if (stored == c_NullField) return;
        int value;
        try
        {
            value = stored.Debinarise<int>();
        }
        catch (SerializationException ex)
        {
            if (IsDouble(stored)) return;
            Log.Error($"[PrefsField] {fieldName} could not be migrated to a double: {ex.Message}");
            return;
        }
        Prefs.SetString(key, ((double)value).Binarise());
    }

    static bool IsDouble(string stored)
    {
        try { stored.Debinarise<double>(); return true; }
        catch (SerializationException) { return false; }
    }
}
