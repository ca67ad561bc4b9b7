using System.Runtime.Serialization;

namespace Tolvane.SaveSystem;

/// <summary>
/// The text form of persisted-field keys and values: the value as a one-object MS-NRBF graph,
/// in standard Base64. "abc" becomes "AAEAAAD/////AQAAAAAAAAAGAQAAAANhYmML".
/// </summary>
public static class BinariseExtensions
{
    public static string Binarise<T>(this T value) where T : notnull => Convert.ToBase64String(NrbfValueWriter.Write(value));

    /// <summary>Reads a text made by <see cref="Binarise{T}"/>; a <see cref="SerializationException"/> when it holds no <typeparamref name="T"/>.</summary>
    public static T Debinarise<T>(this string text)
    {
        byte[] bytes;
        try { bytes = Convert.FromBase64String(text); }
        catch (FormatException ex) { throw new SerializationException($"The stored text is not Base64: {ex.Message}", ex); }
        return NrbfValueReader.Read<T>(bytes);
    }
}
