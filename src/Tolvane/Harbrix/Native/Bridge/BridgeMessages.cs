using System.Reflection;
using Cellsurge.Engine;

namespace Tolvane.Harbrix.Native.Bridge;

/// <summary>
/// Messages from the platform side back to the program: a method name and a text, delivered to
/// every component of the scene object of that name that has such a method taking one string.
/// </summary>
public static class BridgeMessages
{
    public static void Send(string objectName, string method, string text)
    {
        var target = GameEngine.Current?.Scenes.FindObject(objectName);
        if (target == null)
        {
            Log.Error($"[Bridge] The message {method} found no object named {objectName}");
            return;
        }
        bool delivered = false;
        foreach (var c in target.Components.ToArray())
        {
            var m = c.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, new[] { typeof(string) }, null);
            if (m == null) continue;
            delivered = true;
            try { m.Invoke(c, new object[] { text }); }
            catch (TargetInvocationException ex) { Log.Error($"[Bridge] {c.GetType().Name}.{method} failed: {ex.InnerException}"); }
        }
        if (!delivered) Log.Error($"[Bridge] No component of {objectName} receives the message {method}");
    }
}
