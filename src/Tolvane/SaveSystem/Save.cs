using System.Reflection;
using Cellsurge.Engine;
using Cellsurge.Engine.Storage;

namespace Tolvane.SaveSystem;

/// <summary>
/// Stores the game's record as one XML document in the settings store. The record type registers
/// itself in <see cref="m_SaveType"/>; <see cref="Load{T}"/> reads it (or creates and stores a
/// default one), <see cref="Store{T}"/> writes it back. Storing does not flush the store to disk.
/// </summary>
public static class Save
{
    public const string KEYNAME = "SAVE";
    /// <summary>Appended to the key to keep a document that could not be read.</summary>
    public const string CORRUPT_SUFFIX = ".corrupt";

    /// <summary>The type the record is written as (set by the record type itself).</summary>
    public static Type? m_SaveType;

    /// <summary>Raised after every load.</summary>
    public static event Action? onLoaded;

    /// <summary>The application's version string, written into a new record and at every store by the game manager.</summary>
    public static string ApplicationVersion { get; set; } = EntryVersion();

    static Save() => StaticState.Register(() => onLoaded = null);

    static string EntryVersion()
    {
        var v = Assembly.GetEntryAssembly()?.GetName().Version;
        return v == null ? "0.0.0" : $"{v.Major}.{v.Minor}.{Math.Max(v.Build, 0)}";
    }

    /// <summary>
    /// Loads the record stored under <paramref name="keyName"/> and makes it <see cref="BaseData.Instance"/>.
    /// Without an entry a default record carrying the application version is created and stored at
    /// once. A document that cannot be read is kept under <paramref name="keyName"/> + ".corrupt",
    /// an error is logged and the game goes on with a default record. Calls <paramref name="whenLoad"/>,
    /// then raises <see cref="onLoaded"/>.
    /// </summary>
    public static T Load<T>(Action? whenLoad, string keyName) where T : BaseData, new()
    {
        T record;
        if (Prefs.HasKey(keyName))
        {
            string text = Prefs.GetString(keyName);
            if (TryRead(text, out T? read, out string? reason))
            {
                record = read;
                BaseData.Instance = record;
            }
            else
            {
                string kept = KeepUnreadable(keyName, text);
                Log.Error($"[Save] The record under \"{keyName}\" could not be read ({reason}); its text is kept under \"{kept}\" and a default record is used");
                record = CreateDefault<T>(keyName);
            }
        }
        else
        {
            record = CreateDefault<T>(keyName);
        }
        whenLoad?.Invoke();
        onLoaded?.Invoke();
        return record;
    }

    static bool TryRead<T>(string text, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? record, out string? reason) where T : BaseData
    {
        try
        {
            record = Serializer.Deserialize<T>(text);
            reason = null;
            return true;
        }
        catch (Exception ex) when (ex is InvalidOperationException or System.Xml.XmlException or FormatException or InvalidCastException)
        {
            record = null;
            reason = ex.InnerException?.Message ?? ex.Message;
            return false;
        }
    }

    /// <summary>Copies an unreadable document under a key of its own, never over an earlier, different copy.</summary>
    static string KeepUnreadable(string keyName, string text)
    {
        string key = keyName + CORRUPT_SUFFIX;
        for (int i = 2; Prefs.HasKey(key) && Prefs.GetString(key) != text; i++) key = $"{keyName}{CORRUPT_SUFFIX}.{i}";
        Prefs.SetString(key, text);
        return key;
    }

    static T CreateDefault<T>(string keyName) where T : BaseData, new()
    {
        var record = new T();
        BaseData.Instance = record;
        record.version = ApplicationVersion;
        Store(record, keyName);
        return record;
    }

    /// <summary>Writes <paramref name="data"/> as XML under <paramref name="keyName"/> (no flush).</summary>
    public static void Store<T>(T data, string keyName) where T : BaseData
    {
        ArgumentNullException.ThrowIfNull(data);
        var type = m_SaveType != null && m_SaveType.IsInstanceOfType(data) ? m_SaveType : data.GetType();
        Prefs.SetString(keyName, Serializer.Serialize(data, type));
    }

    /// <summary>Removes the entry when the store has it.</summary>
    public static void Delete(string keyName) => DeleteKey(keyName);

    static void DeleteKey(string keyName)
    {
        if (Prefs.HasKey(keyName)) Prefs.DeleteKey(keyName);
    }
}
