using System.Globalization;
using Cellsurge.Engine;
using Cellsurge.Engine.Storage;

namespace Tolvane.SaveSystem;

/// <summary>
/// One persisted value in its own store entry; key and value are binarised texts
/// (<see cref="BinariseExtensions"/>). The constructor loads the stored value, writing and flushing
/// the default when there is none; a stored text that cannot be read leaves the default in memory
/// (two errors logged) and the entry as it is until the next save of a changed value.
/// <see cref="SetValue"/> changes the value in memory only; <see cref="Save"/> stores it.
/// </summary>
public class PrefsField<T> : PrefsField, ICloudSavableData where T : notnull
{
    protected string m_FieldName;
    protected T m_FieldValue;
    protected MergeMethod m_MergeMethod;
    protected bool m_IsDirty;

    string? m_KeyName;
    string? m_Key;

    public PrefsField(string fieldName, T defaultValue, MergeMethod mergeMethod)
    {
        m_FieldName = fieldName;
        m_FieldValue = defaultValue;
        m_MergeMethod = mergeMethod;
        try
        {
            Load();
        }
        catch (Exception ex)
        {
            Log.Error("Loading of " + fieldName + " failed. Resetting to default values");
            Log.Error(ex.Message);
            m_FieldName = fieldName;
            m_FieldValue = defaultValue;
        }
    }

    /// <summary>The store key: the binarised field name.</summary>
    protected string Key
    {
        get
        {
            if (!ReferenceEquals(m_KeyName, m_FieldName)) { m_Key = m_FieldName.Binarise(); m_KeyName = m_FieldName; }
            return m_Key!;
        }
    }

    public string FieldName => m_FieldName;
    public bool IsDirty => m_IsDirty;
    public MergeMethod Merge => m_MergeMethod;

    public T GetValue() => m_FieldValue;

    /// <summary>Sets the value in memory and marks it for the next <see cref="Save"/>.</summary>
    public void SetValue(T value)
    {
        m_FieldValue = value;
        m_IsDirty = true;
    }

    /// <summary>Stores the value when it changed; <paramref name="saveNow"/> also flushes the store to disk.</summary>
    public void Save(bool saveNow)
    {
        if (m_IsDirty)
        {
            Prefs.SetString(Key, m_FieldValue.Binarise());
            m_IsDirty = false;
        }
        if (saveNow) Prefs.Save();
    }

    /// <summary>
    /// Reads the stored value into the field. Without an entry the current value is stored and the
    /// store flushed. A stored text of another type or an unreadable one throws.
    /// </summary>
    public T Load()
    {
        string stored = Prefs.GetString(Key, c_NullField);
        if (stored == c_NullField)
        {
            m_IsDirty = true;
            Save(true);
            return m_FieldValue;
        }
        m_FieldValue = stored.Debinarise<T>();
        return m_FieldValue;
    }

    public virtual string GetNameForCloud() => Key;

    public virtual string GetValueForCloud() => m_FieldValue.Binarise();

    /// <summary>Merges a cloud value (converted to <typeparamref name="T"/>) and saves with a flush.</summary>
    public virtual void MergeWithCloudValue(object cloudSave)
    {
        MergeWithCloudValue(ConvertCloudValue(cloudSave));
        Save(true);
    }

    /// <summary><see cref="MergeMethod.Replace"/> takes the cloud value; the other methods keep the local one.</summary>
    public virtual void MergeWithCloudValue(T cloudValue)
    {
        if (m_MergeMethod != MergeMethod.Replace) return;
        m_FieldValue = cloudValue;
        m_IsDirty = true;
    }

    static T ConvertCloudValue(object value)
    {
        if (value is T t) return t;
        if (typeof(T).IsEnum) return (T)Enum.ToObject(typeof(T), value);
        return (T)Convert.ChangeType(value, typeof(T), CultureInfo.InvariantCulture);
    }
}
