using System.Globalization;
using System.Text.Json.Nodes;
using Tolvane.Harbrix.Common;

namespace Tolvane.Harbrix.Native.Bridge;

/// <summary>
/// A handle of an object on the platform's side of the native bridge (a class's statics are one
/// too). Calls are made by method name with plain arguments, as across the phone's bridge; a name
/// the object does not know fails the calling operation. Every call is appended to
/// "native/bridge.jsonl" in the data directory.
/// </summary>
public abstract class BridgeObject
{
    public const string LOG_FILE = "native/bridge.jsonl";

    /// <summary>The platform-side class name (for messages and the call log).</summary>
    public abstract string ClassName { get; }

    public object? Call(string method, params object?[] args)
    {
        Record(method, args);
        return Invoke(method, args);
    }

    public T? Call<T>(string method, params object?[] args) => (T?)Call(method, args);

    public object? GetStatic(string field)
    {
        Record("get " + field, Array.Empty<object?>());
        return GetField(field);
    }

    public T? GetStatic<T>(string field) => (T?)GetStatic(field);

    protected abstract object? Invoke(string method, object?[] args);

    protected virtual object? GetField(string field) =>
        throw new MissingFieldException(ClassName, field);

    protected MissingMethodException Unknown(string method) => new(ClassName, method);

    protected static string Text(object?[] args, int index) => index < args.Length ? args[index]?.ToString() ?? "" : "";

    protected static int Int(object?[] args, int index) =>
        index < args.Length ? Convert.ToInt32(args[index], CultureInfo.InvariantCulture) : 0;

    void Record(string method, object?[] args)
    {
        var list = new JsonArray();
        foreach (var a in args) list.Add(a is null ? null : JsonValue.Create(Convert.ToString(a, CultureInfo.InvariantCulture)));
        HXServiceLog.Append(LOG_FILE, new JsonObject { ["class"] = ClassName, ["call"] = method, ["args"] = list });
    }
}
