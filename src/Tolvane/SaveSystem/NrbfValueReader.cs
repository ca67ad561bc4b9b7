using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;

namespace Tolvane.SaveSystem;

/// <summary>
/// Reads a value written by <see cref="NrbfValueWriter"/> back, treating the bytes as untrusted:
/// the records are decoded by <see cref="NrbfDecoder"/> (which never loads or creates types), then
/// held to exactly one value of the expected type. Rejected: bytes after the message end, extra
/// records, a root of another type (such as a "System.Int32" class whose member is a Double), a
/// boolean byte other than 0 or 1, an enumeration of another type. Every failure is a
/// <see cref="SerializationException"/> saying why.
/// </summary>
public static class NrbfValueReader
{
    static readonly PayloadOptions s_Options = new() { UndoTruncatedTypeNames = false };

    public static T Read<T>(byte[] bytes) => (T)Read(bytes, typeof(T));

    public static object Read(byte[] bytes, Type type)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        SerializationRecord root;
        IReadOnlyDictionary<SerializationRecordId, SerializationRecord> records;
        var stream = new MemoryStream(bytes, writable: false);
        try
        {
            root = NrbfDecoder.Decode(stream, out records, s_Options, leaveOpen: true);
        }
        catch (Exception ex) when (ex is SerializationException or NotSupportedException or DecoderFallbackException
                                       or OverflowException or EndOfStreamException or IOException or ArgumentException
                                       or FormatException or InvalidCastException)
        {
            throw new SerializationException($"The stored bytes are not a valid binary record: {ex.Message}", ex);
        }
        long trailing = bytes.Length - stream.Position;
        if (trailing != 0) throw new SerializationException($"The stored record is followed by {trailing} unexpected bytes");

        if (type.IsEnum) return ReadEnum(root, records.Count, type);
        if (records.Count != 1) throw new SerializationException($"The stored value holds {records.Count} records instead of one");

        object? value = type == typeof(string) ? StringOf(root)
            : type == typeof(bool) ? PrimitiveOf<bool>(root)
            : type == typeof(int) ? PrimitiveOf<int>(root)
            : type == typeof(float) ? PrimitiveOf<float>(root)
            : type == typeof(double) ? PrimitiveOf<double>(root)
            : type == typeof(decimal) ? PrimitiveOf<decimal>(root)
            : throw new NotSupportedException($"A persisted value cannot be of type {type.FullName}");
        if (value == null) throw new SerializationException($"The stored value is {Describe(root)}, not a {type.FullName}");
        if (type == typeof(bool))
        {
            // The decoder reads any non-zero byte as true; only 0 and 1 are booleans. With one record
            // and nothing after the message end, the byte before it is the value's.
            byte b = bytes[^2];
            if (b > 1) throw new SerializationException($"The stored boolean byte 0x{b:X2} is neither 0 nor 1");
        }
        return value;
    }

    static object? StringOf(SerializationRecord root) =>
        root.RecordType == SerializationRecordType.BinaryObjectString && root is PrimitiveTypeRecord<string> s ? s.Value : null;

    static object? PrimitiveOf<TValue>(SerializationRecord root) where TValue : unmanaged =>
        root is PrimitiveTypeRecord<TValue> p ? p.Value : null;

    static object ReadEnum(SerializationRecord root, int recordCount, Type type)
    {
        if (root.RecordType != SerializationRecordType.ClassWithMembersAndTypes || root is not ClassRecord cr
            || cr.TypeName.FullName != type.FullName
            || !string.Equals(cr.TypeName.AssemblyName?.Name, type.Assembly.GetName().Name, StringComparison.Ordinal))
            throw new SerializationException($"The stored value is {Describe(root)}, not a {type.FullName}");
        // The class record and its library, nothing else.
        if (recordCount != 2) throw new SerializationException($"The stored value holds {recordCount} records instead of two");
        var members = cr.MemberNames.ToArray();
        if (members.Length != 1 || members[0] != "value__")
            throw new SerializationException($"The stored {type.FullName} has the members [{string.Join(", ", members)}] instead of value__");
        var raw = cr.GetRawValue("value__");
        var underlying = Enum.GetUnderlyingType(type);
        if (raw == null || raw.GetType() != underlying)
            throw new SerializationException($"The stored {type.FullName} value is a {raw?.GetType().FullName ?? "null"}, not a {underlying.FullName}");
        return Enum.ToObject(type, raw);
    }

    static string Describe(SerializationRecord root) => root switch
    {
        PrimitiveTypeRecord p => $"a {p.Value.GetType().FullName}",
        ClassRecord c => $"a {c.RecordType} record of {c.TypeName.FullName}",
        _ => $"a {root.RecordType} record",
    };
}
