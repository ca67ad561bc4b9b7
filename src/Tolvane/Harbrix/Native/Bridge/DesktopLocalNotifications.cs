/*
 * Keeps scheduled notifications by reading the whole list, changing it and writing it back, with
 * no cached copy between calls. Read and Write choose the store through StorePath: the JSON file
 * when there is a path, otherwise the static s_Memory list. ShowDue, which the DesktopNativeBridge
 * constructor calls, takes the due entries out of the store and passes them to NotificationBanner.
 * Scheduling and the due check use the same UtcNow clock, so both must see the same time source.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Cellsurge.Engine;
using Tolvane.Harbrix.Common;

namespace Tolvane.Harbrix.Native.Bridge;

/// <summary>
/// The local-notifications feature of the desktop bridge. Scheduled notifications are kept in
/// "notifications/scheduled.json" in the data directory (in memory without one); those that fell
/// due while the game was closed are shown as an in-game banner when the bridge next starts, and
/// then forgotten.
/// </summary>
public sealed class DesktopLocalNotifications : BridgeObject
{
    public const string STORE_FILE = "notifications/scheduled.json";

    public sealed record Scheduled(int Id, string Title, string Content, string Icon, DateTime DueUtc);

    /// <summary>
    /// Holds the list only when StorePath is null. It is static, so it survives a new bridge
    /// instance until the registered reset clears it.
    /// </summary>
    static readonly List<Scheduled> s_Memory = new();

    static DesktopLocalNotifications() => StaticState.Register(() => { s_Memory.Clear(); UtcNow = () => DateTime.UtcNow; });

    /// <summary>The clock the due times are read against; tests step their own.</summary>
    public static Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    public override string ClassName => DesktopNativeBridge.CLASS_NAME + "$LocalNotifications";

    /// <summary>
    /// Grows by one for each create call; a repeated name is listed again.
    /// </summary>
    public List<string> Channels { get; } = new();

    protected override object? Invoke(string method, object?[] args)
    {
        switch (method)
        {
            case "CreateNotificationChannel":
                Channels.Add(Text(args, 0));
                return null;
            case "CreateNotification":
            {
                var list = Read();
                int id = Int(args, 0);
                // An id is unique in the list: scheduling it again drops the old entry and adds
                // the new one at the end.
                list.RemoveAll(n => n.Id == id);
                // Argument 5 is a delay in seconds from now, so 60 falls due one minute later, and
                // zero or less is due at once.
                list.Add(new Scheduled(id, Text(args, 1), Text(args, 2), Text(args, 3), UtcNow().AddSeconds(Int(args, 5))));
                Write(list);
                return null;
            }
            case "CancelNotification":
            {
                var list = Read();
                int id = Int(args, 0);
                // The store is rewritten only if an entry was removed; an unknown id changes
                // nothing.
                if (list.RemoveAll(n => n.Id == id) > 0) Write(list);
                return null;
            }
            default:
                throw Unknown(method);
        }
    }

    /// <summary>Every pending notification, in scheduling order.</summary>
    public static IReadOnlyList<Scheduled> Pending() => Read();

    /// <summary>Shows the notifications that are due as one banner and forgets them.</summary>
    public void ShowDue()
    {
        var list = Read();
        // Read once, so that the selection and the removal below use the same moment. With two
        // readings, an entry falling due in between would be removed without being shown.
        var now = UtcNow();
        var due = list.Where(n => n.DueUtc <= now).OrderBy(n => n.DueUtc).ToList();
        if (due.Count == 0) return;
        list.RemoveAll(n => n.DueUtc <= now);
        // Stored before the banner is built, so a failure while showing does not bring the same
        // notifications back at the next start.
        Write(list);
        NotificationBanner.Show(due.Select(n => (n.Title, n.Content)).ToList());
    }

    static string? StorePath => HXServiceLog.PathOf(STORE_FILE);

    /// <summary>
    /// Returns a new list each time, which callers may change freely; nothing is kept until they
    /// pass it to Write.
    /// </summary>
    static List<Scheduled> Read()
    {
        var path = StorePath;
        if (path == null) return new List<Scheduled>(s_Memory);
        if (!File.Exists(path)) return new List<Scheduled>();
        try
        {
            var array = JsonNode.Parse(File.ReadAllText(path)) as JsonArray ?? throw new JsonException("not a list");
            var list = new List<Scheduled>();
            foreach (var n in array)
            {
                // An element that is not an object is skipped, but an object with an unreadable
                // due time raises FormatException, and the whole list then counts as empty.
                if (n is not JsonObject o) continue;
                // Missing texts become empty strings. The due time is converted to UTC, and one
                // without an offset is taken as UTC, so it compares correctly with UtcNow.
                list.Add(new Scheduled((int)o["id"]!, (string?)o["title"] ?? "", (string?)o["content"] ?? "", (string?)o["icon"] ?? "",
                    DateTime.Parse((string)o["due"]!, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal)));
            }
            return list;
        }
        catch (Exception ex) when (ex is JsonException or IOException or FormatException or InvalidOperationException or NullReferenceException)
        {
            Log.Error($"[LocalNotifications] The scheduled notifications in {path} could not be read ({ex.Message}): starting with none");
            return new List<Scheduled>();
        }
    }

    static void Write(List<Scheduled> list)
    {
        var path = StorePath;
        // Clearing first is correct only because the list is never s_Memory itself: Read hands out
        // a copy.
        if (path == null) { s_Memory.Clear(); s_Memory.AddRange(list); return; }
        var array = new JsonArray();
        foreach (var n in list)
            array.Add(new JsonObject
            {
                ["id"] = n.Id, ["title"] = n.Title, ["content"] = n.Content, ["icon"] = n.Icon,
                ["due"] = n.DueUtc.ToString("o", CultureInfo.InvariantCulture),
            });
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Written beside the target and then moved over it, so a write that breaks off midway
            // leaves the previous list readable.
            var temp = path + ".tmp";
            File.WriteAllText(temp, array.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            File.Move(temp, path, true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A failed write is only logged, so the caller carries on while the file keeps its
            // earlier content.
            Log.Error($"[LocalNotifications] The scheduled notifications could not be written to {path}: {ex.Message}");
        }
    }
}
