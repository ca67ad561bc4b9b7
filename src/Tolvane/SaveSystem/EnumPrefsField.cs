namespace Tolvane.SaveSystem;

/// <summary>A persisted enumeration value; <typeparamref name="T"/> must be an enumeration (checked after loading).</summary>
public class EnumPrefsField<T> : PrefsField<T> where T : struct
{
    public EnumPrefsField(string fieldName, T defaultValue) : base(fieldName, defaultValue, MergeMethod.Replace)
    {
        if (!typeof(T).IsEnum) throw new ArgumentException($"{typeof(T).Name} must be an enumerated type", nameof(T));
    }
}
