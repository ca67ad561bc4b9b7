/*
 * Produces the bytes that BinariseExtensions turns into Base64 text and NrbfValueReader later
 * decodes and checks. Write emits the header, picks a record by the value's runtime type and
 * closes with the end marker; its helpers append to the same BinaryWriter, so the order of calls
 * is the byte layout. No state is kept between calls. Field names become store keys through this
 * same path, so changing the bytes written for strings would stop existing entries from being
 * found.
 */
using System.Text;

namespace Tolvane.SaveSystem;

/// <summary>
/// Writes one value as a complete MS-NRBF graph: the serialization header, the value's record and
/// the message end. Only the records persisted fields need: a string, the boxed primitives Boolean,
/// Int32, Single, Double and Decimal, and enumeration values.
/// </summary>
public static class NrbfValueWriter
{
    const byte SerializedStreamHeader = 0x00;
    const byte ClassWithMembersAndTypes = 0x05;
    const byte SystemClassWithMembersAndTypes = 0x04;
    const byte BinaryObjectString = 0x06;
    const byte MessageEnd = 0x0B;
    const byte BinaryLibrary = 0x0C;
    const byte BinaryTypePrimitive = 0x00;

    /// <summary>
    /// The header names this id as the root, so the value's own record must carry it too.
    /// </summary>
    const int RootId = 1;
    const int LibraryId = 2;

    /// <summary>The bytes of <paramref name="value"/>; <see cref="NotSupportedException"/> for other types.</summary>
    public static byte[] Write(object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        using var ms = new MemoryStream(64);
        // Disposing the writer at the end of this block flushes it before ToArray; leaveOpen keeps
        // the stream usable until then.
        using (var w = new BinaryWriter(ms, new UTF8Encoding(false), leaveOpen: true))
        {
            w.Write(SerializedStreamHeader);
            w.Write(RootId);
            w.Write(-1);  // header id
            w.Write(1);   // major version
            w.Write(0);   // minor version
            switch (value)
            {
                case string s:
                    w.Write(BinaryObjectString);
                    w.Write(RootId);
                    // BinaryWriter puts the UTF-8 byte count first, as the format expects: "abc"
                    // gives 03 61 62 63.
                    w.Write(s);
                    break;
                case Enum e:
                    WriteEnum(w, e);
                    break;
                case bool b: WritePrimitive(w, "System.Boolean", NrbfPrimitive.Boolean, x => x.Write(b)); break;
                case int i: WritePrimitive(w, "System.Int32", NrbfPrimitive.Int32, x => x.Write(i)); break;
                case float f: WritePrimitive(w, "System.Single", NrbfPrimitive.Single, x => x.Write(f)); break;
                case double d: WritePrimitive(w, "System.Double", NrbfPrimitive.Double, x => x.Write(d)); break;
                case decimal m: WriteDecimal(w, m); break;
                default:
                    throw new NotSupportedException($"A persisted value cannot be of type {value.GetType().FullName}");
            }
            // The reader checks a boolean through the byte just before this marker, so nothing may
            // come between the value and it.
            w.Write(MessageEnd);
        }
        return ms.ToArray();
    }

    static void WritePrimitive(BinaryWriter w, string typeName, NrbfPrimitive code, Action<BinaryWriter> value)
    {
        w.Write(SystemClassWithMembersAndTypes);
        w.Write(RootId);
        w.Write(typeName);
        w.Write(1);
        w.Write("m_value");
        w.Write(BinaryTypePrimitive);
        w.Write((byte)code);
        // The callback must write exactly the width that code announces, four bytes for Int32, or
        // the reader loses its place.
        value(w);
    }

    /// <summary>A boxed decimal as its four serialised fields (flags, hi, lo, mid), all Int32.</summary>
    static void WriteDecimal(BinaryWriter w, decimal m)
    {
        Span<int> bits = stackalloc int[4];
        decimal.GetBits(m, bits); // lo, mid, hi, flags
        w.Write(SystemClassWithMembersAndTypes);
        w.Write(RootId);
        w.Write("System.Decimal");
        w.Write(4);
        w.Write("flags");
        w.Write("hi");
        w.Write("lo");
        w.Write("mid");
        // The format lists the type bytes of all members before their primitive codes, so these
        // two loops cannot be merged.
        for (int k = 0; k < 4; k++) w.Write(BinaryTypePrimitive);
        for (int k = 0; k < 4; k++) w.Write((byte)NrbfPrimitive.Int32);
        // Values follow the order of the names above, not that of GetBits: 1.5m has lo 15 and
        // flags 65536, written as 65536, 0, 15, 0.
        w.Write(bits[3]);
        w.Write(bits[2]);
        w.Write(bits[0]);
        w.Write(bits[1]);
    }

    static void WriteEnum(BinaryWriter w, Enum e)
    {
        var type = e.GetType();
        var underlying = Enum.GetUnderlyingType(type);
        // The library record comes first because the class record refers to it by id; the reader
        // expects exactly these two records.
        w.Write(BinaryLibrary);
        w.Write(LibraryId);
        w.Write(type.Assembly.FullName!);
        w.Write(ClassWithMembersAndTypes);
        w.Write(RootId);
        // The reader compares this name with the enumeration's current one, so renaming or moving
        // the type makes stored values unreadable.
        w.Write(type.FullName!);
        w.Write(1);
        w.Write("value__");
        w.Write(BinaryTypePrimitive);
        w.Write((byte)CodeOf(underlying));
        w.Write(LibraryId);
        // Unwraps the enumeration to its underlying integer, so the switch selects the Write
        // overload whose width matches the code above: one byte for a byte enumeration, eight for
        // a long.
        object raw = Convert.ChangeType(e, underlying, System.Globalization.CultureInfo.InvariantCulture);
        switch (raw)
        {
            case int v: w.Write(v); break;
            case uint v: w.Write(v); break;
            case short v: w.Write(v); break;
            case ushort v: w.Write(v); break;
            case sbyte v: w.Write(v); break;
            case byte v: w.Write(v); break;
            case long v: w.Write(v); break;
            case ulong v: w.Write(v); break;
            default: throw new NotSupportedException($"Enumerations over {underlying} cannot be persisted");
        }
    }

    /// <summary>The code of an enumeration's underlying integer type.</summary>
    internal static NrbfPrimitive CodeOf(Type integer) =>
        Type.GetTypeCode(integer) switch
        {
            TypeCode.Int32 => NrbfPrimitive.Int32,
            TypeCode.UInt32 => NrbfPrimitive.UInt32,
            TypeCode.Int16 => NrbfPrimitive.Int16,
            TypeCode.UInt16 => NrbfPrimitive.UInt16,
            TypeCode.SByte => NrbfPrimitive.SByte,
            TypeCode.Byte => NrbfPrimitive.Byte,
            TypeCode.Int64 => NrbfPrimitive.Int64,
            TypeCode.UInt64 => NrbfPrimitive.UInt64,
            _ => throw new NotSupportedException($"{integer} is not an integer type"),
        };
}
