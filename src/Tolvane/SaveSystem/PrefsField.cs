using Cellsurge.Engine.Storage;

namespace Tolvane.SaveSystem;

/// <summary>What all persisted fields share: the merge methods, the missing-entry marker, renaming an entry.</summary>
public abstract class PrefsField
{
    /// <summary>How a value from a cloud copy is merged into the local one.</summary>
    public enum MergeMethod
    {
        Replace = 0,
        Lowest = 1,
        Highest = 2,
        Add = 3,
    }

    /// <summary>Stands for a missing entry when reading the store.</summary>
    public const string c_NullField = "#NULL#";

    private protected PrefsField() { }

    /// <summary>Moves the stored entry of <paramref name="fieldName"/> to <paramref name="newFieldName"/> (no flush).</summary>
    public static void MigrateValue(string fieldName, string newFieldName)
    {
        if (fieldName == newFieldName) return; // moving an entry onto itself would delete it
        string oldKey = fieldName.Binarise();
        string stored = Prefs.GetString(oldKey, c_NullField);
        if (stored == c_NullField) return;
        Prefs.SetString(newFieldName.Binarise(), stored);
        Prefs.DeleteKey(oldKey);
    }
}
