/*
 * Checks that NrbfValueWriter and NrbfValueReader agree on the binary record that holds a single
 * stored value. Fixture files pin the exact bytes in both directions, and a round trip covers
 * strings, booleans, numbers, decimals and enumerations. The remaining tests give the reader
 * damaged or mismatched input, largely made by editing a good record, and expect a
 * SerializationException whose message tells the cause. The reader is told which type is wanted
 * and refuses a record of another type instead of converting it.
 */
using System.Runtime.Serialization;
using Tolvane.Harbrix.Common;
using Tolvane.SaveSystem;
using static Tolvane.Harbrix.Common.HarbrixProfile;

namespace Tolvane.Tests.SaveSystem;

public class NrbfValueTests
{
    /// <summary>
    /// These two enumerations are backed by types other than int, with values that need them: 200
    /// is too big for a signed byte and long.MaxValue - 1 is far outside int.
    /// </summary>
    public enum Tiny : byte { A = 1, B = 200 }
    public enum Wide : long { Far = long.MaxValue - 1 }

    [Fact]
    public void WritesTheDocumentedBytes()
    {
        Assert.Equal(Fixture.Bytes("string-abc.bin"), NrbfValueWriter.Write("abc"));
        Assert.Equal(Fixture.Text("string-abc.txt"), "abc".Binarise());
        Assert.Equal(Fixture.Bytes("int32-5.bin"), NrbfValueWriter.Write(5));
        Assert.Equal(Fixture.Bytes("askconsent-hasasked.bin"), NrbfValueWriter.Write(AskConsentBehaviour.HasAsked));
    }

    [Fact]
    public void ReadsTheDocumentedBytes()
    {
        Assert.Equal("abc", NrbfValueReader.Read<string>(Fixture.Bytes("string-abc.bin")));
        Assert.Equal(5, NrbfValueReader.Read<int>(Fixture.Bytes("int32-5.bin")));
        Assert.Equal(AskConsentBehaviour.HasAsked, NrbfValueReader.Read<AskConsentBehaviour>(Fixture.Bytes("askconsent-hasasked.bin")));
    }

    /// <summary>
    /// The values sit at the edges of each record type. A string of 300 characters needs a length
    /// prefix of two bytes, for example, and the enumeration value cast from 7 has to come back by
    /// its number.
    /// </summary>
    public static TheoryData<object> Values => new()
    {
        "", "abc", "Zoé swims 🐟 \0 \"quoted\"", new string('x', 300),
        true, false,
        0, -1, int.MaxValue, int.MinValue,
        0.5f, float.NaN, float.NegativeInfinity, float.Epsilon, -0f,
        0d, Math.PI, double.MaxValue, double.NaN,
        0m, 12.5m, decimal.MinValue, 0.0000000000000000000000000001m, -1.10m,
        AskConsentBehaviour.Default, AskConsentBehaviour.ShouldAsk, AskConsentBehaviour.HasAsked, (AskConsentBehaviour)7,
        Tiny.B, Wide.Far,
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void EveryRecordTypeRoundTrips(object value)
    {
        var text = Convert.ToBase64String(NrbfValueWriter.Write(value));
        var back = NrbfValueReader.Read(Convert.FromBase64String(text), value.GetType());
        Assert.Equal(value.GetType(), back.GetType());
        Assert.Equal(value, back);
        // Decimal equality ignores scale: -1.10m equals -1.1m, so just the raw bits show that the
        // trailing zero survived.
        if (value is decimal d) Assert.Equal(decimal.GetBits(d), decimal.GetBits((decimal)back)); // scale kept
    }

    [Fact]
    public void OtherTypesAreNotWritten()
    {
        Assert.Throws<NotSupportedException>(() => NrbfValueWriter.Write(DateTime.Now));
        // A bare long is refused, although an enumeration backed by long, such as Wide.Far, is
        // written.
        Assert.Throws<NotSupportedException>(() => NrbfValueWriter.Write(5L));
    }

    /// <summary>
    /// Edits a list copy, so the array passed in stays as it was and the change may alter the
    /// length.
    /// </summary>
    static byte[] With(byte[] b, Action<List<byte>> change)
    {
        var l = b.ToList();
        change(l);
        return l.ToArray();
    }

    /// <summary>An "System.Int32" class whose m_value member is a Double.</summary>
    static byte[] Int32ClassCarryingDouble()
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // The first 17 bytes are the stream header, copied from a good record so that the class
        // record after it is the one difference.
        w.Write(Fixture.Bytes("int32-5.bin").AsSpan(0, 17));
        w.Write((byte)4); w.Write(1); w.Write("System.Int32"); w.Write(1); w.Write("m_value");
        // The declared member type and the eight bytes of the value agree with each other, so the
        // record is well formed and is refused for its type alone.
        w.Write((byte)0); w.Write((byte)6); w.Write(5.0); w.Write((byte)0x0B);
        return ms.ToArray();
    }

    /// <summary>
    /// The second string record goes in before the last byte, so the end marker still closes the
    /// stream and the number of records is what the reader objects to.
    /// </summary>
    static byte[] TwoStrings() => With(Fixture.Bytes("string-abc.bin"), l => l.InsertRange(l.Count - 1, new byte[] { 6, 2, 0, 0, 0, 1, (byte)'d' }));

    /// <summary>
    /// The edits count from the end: ^1 closes the record and ^2 is a boolean's value. For the
    /// wider enumeration, ^10 is the member's type code and four zero bytes stretch its value from
    /// 4 bytes to 8. For the invalid text, the length becomes 2 and the bytes C3 28, where C3 opens
    /// a two-byte character that 28 cannot continue; the leftover 'c' is removed.
    /// </summary>
    public static TheoryData<string, byte[], Type, string> Rejected => new()
    {
        { "truncated", Fixture.Bytes("int32-5.bin")[..^3], typeof(int), "The stored bytes are not a valid binary record: " },
        { "empty", Array.Empty<byte>(), typeof(int), "The stored bytes are not a valid binary record: " },
        { "no header", Fixture.Bytes("int32-5.bin")[17..], typeof(int), "The stored bytes are not a valid binary record: " },
        { "trailing bytes", With(Fixture.Bytes("int32-5.bin"), l => l.AddRange(new byte[] { 0, 0 })), typeof(int), "The stored record is followed by 2 unexpected bytes" },
        { "string read as int", Fixture.Bytes("string-abc.bin"), typeof(int), "The stored value is a System.String, not a System.Int32" },
        { "int read as string", Fixture.Bytes("int32-5.bin"), typeof(string), "The stored value is a System.Int32, not a System.String" },
        { "int read as double", Fixture.Bytes("int32-5.bin"), typeof(double), "The stored value is a System.Int32, not a System.Double" },
        { "Int32 class carrying a Double", Int32ClassCarryingDouble(), typeof(int), "The stored value is a SystemClassWithMembersAndTypes record of System.Int32, not a System.Int32" },
        { "bool byte 2", With(NrbfValueWriter.Write(true), l => l[^2] = 2), typeof(bool), "The stored boolean byte 0x02 is neither 0 nor 1" },
        { "bool byte FF", With(NrbfValueWriter.Write(false), l => l[^2] = 0xFF), typeof(bool), "The stored boolean byte 0xFF is neither 0 nor 1" },
        { "extra record", TwoStrings(), typeof(string), "The stored value holds 2 records instead of one" },
        { "int read as enum", Fixture.Bytes("int32-5.bin"), typeof(AskConsentBehaviour), "The stored value is a System.Int32, not a Tolvane.Harbrix.Common.HarbrixProfile+AskConsentBehaviour" },
        { "enum of another type", NrbfValueWriter.Write(Tiny.A), typeof(AskConsentBehaviour), "The stored value is a ClassWithMembersAndTypes record of Tolvane.Tests.SaveSystem.NrbfValueTests+Tiny, not a Tolvane.Harbrix.Common.HarbrixProfile+AskConsentBehaviour" },
        { "enum with a wider member", With(Fixture.Bytes("askconsent-hasasked.bin"), l => { l[^10] = 9; l.InsertRange(l.Count - 1, new byte[4]); }), typeof(AskConsentBehaviour), "The stored Tolvane.Harbrix.Common.HarbrixProfile+AskConsentBehaviour value is a System.Int64, not a System.Int32" },
        { "invalid UTF-8", With(Fixture.Bytes("string-abc.bin"), l => { l[^5] = 2; l[^4] = 0xC3; l[^3] = 0x28; l.RemoveAt(l.Count - 2); }), typeof(string), "The stored bytes are not a valid binary record: " },
    };

    [Theory]
    [MemberData(nameof(Rejected))]
    public void UntrustedBytesAreHeldToTheExpectedValue(string what, byte[] bytes, Type type, string message)
    {
        var ex = Assert.Throws<SerializationException>(() => NrbfValueReader.Read(bytes, type));
        // Comparing the start is enough, because the messages ending in a colon go on with details
        // of the failure.
        Assert.True(ex.Message.StartsWith(message, StringComparison.Ordinal), $"{what}: {ex.Message}");
    }

    [Fact]
    public void TextThatIsNotBase64IsRejected()
    {
        var ex = Assert.Throws<SerializationException>(() => "not*base64".Debinarise<int>());
        Assert.StartsWith("The stored text is not Base64: ", ex.Message);
    }

    [Fact]
    public void EnumerationsMatchTheirAssemblyByNameOnly()
    {
        // A later build of the toolkit carries another version; what it stored must still read.
        var bytes = Fixture.Bytes("askconsent-hasasked.bin");
        // Latin1 maps each byte to one character and back, so the binary parts survive the
        // replacement. Both version texts have the same length, which keeps the length prefix
        // before the assembly name valid.
        var text = System.Text.Encoding.Latin1.GetString(bytes).Replace("Version=0.0.0.0", "Version=2.1.0.0");
        var other = System.Text.Encoding.Latin1.GetBytes(text);
        Assert.Equal(AskConsentBehaviour.HasAsked, NrbfValueReader.Read<AskConsentBehaviour>(other));
        Assert.Equal("Tolvane, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null", typeof(HarbrixProfile).Assembly.FullName);
    }
}
