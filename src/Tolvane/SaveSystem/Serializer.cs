using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using System.Xml;
using System.Xml.Serialization;

namespace Tolvane.SaveSystem;

/// <summary>
/// Turns a record into its XML document and back. Writing gives the standard object-serialiser
/// layout: a utf-16 declaration, the xsd/xsi namespace declarations on the root, one element per
/// public field indented by two blanks, one per line. Reading treats the text as untrusted: no
/// DTD, no external resolution; elements match by name in any order and unknown ones are skipped.
/// </summary>
public static class Serializer
{
    static readonly ConcurrentDictionary<Type, XmlSerializer> s_Serializers = new();

    static readonly XmlWriterSettings s_WriterSettings = new()
    {
        Indent = true,
        IndentChars = "  ",
        NewLineChars = "\n",
        NewLineHandling = NewLineHandling.Entitize,
    };

    static readonly XmlReaderSettings s_ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
    };

    static XmlSerializer For(Type type) => s_Serializers.GetOrAdd(type, static t => new XmlSerializer(t));

    /// <summary>The XML document of <paramref name="toSerialize"/>, written as a <paramref name="type"/>.</summary>
    public static string Serialize<T>(T toSerialize, Type type)
    {
        var text = new StringBuilder();
        using (var sw = new StringWriter(text, CultureInfo.InvariantCulture))
        using (var xw = XmlWriter.Create(sw, s_WriterSettings))
            For(type).Serialize(xw, toSerialize);
        return text.ToString();
    }

    /// <summary>
    /// Reads a document of <typeparamref name="T"/>. Throws <see cref="InvalidOperationException"/>
    /// (the XML error inside) when the text is not such a document, or holds a DTD.
    /// </summary>
    public static T Deserialize<T>(string toDeserialize)
    {
        using var sr = new StringReader(toDeserialize);
        using var xr = XmlReader.Create(sr, s_ReaderSettings);
        var result = For(typeof(T)).Deserialize(xr);
        return result is T t ? t : throw new InvalidOperationException($"The document does not hold a {typeof(T).Name}");
    }
}
