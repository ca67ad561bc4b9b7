using Cellsurge.Engine;

namespace Tolvane.Harbrix.Native.Bridge;

/// <summary>
/// The platform-side classes this machine offers, by full class name. The desktop stands in for
/// the phone: the toolkit's native plugin, the system's context class and the engine's player
/// class are objects of our own that do something useful here.
/// </summary>
public static class BridgeRuntime
{
    /// <summary>The engine's player class on the phone; its static "currentActivity" is the running activity.</summary>
    public const string PLAYER_CLASS = "cellsurge.engine.android.PlayerActivity";

    static readonly Dictionary<string, Func<BridgeObject>> s_Classes = new(StringComparer.Ordinal);

    static BridgeRuntime()
    {
        RegisterDesktop();
        StaticState.Register(() => { s_Classes.Clear(); RegisterDesktop(); DesktopNativeBridge.ResetStatics(); });
    }

    static void RegisterDesktop()
    {
        s_Classes[DesktopNativeBridge.CLASS_NAME] = () => DesktopNativeBridge.Statics;
        s_Classes[DesktopSystem.CONTEXT_CLASS] = () => DesktopSystem.ContextClass;
        s_Classes[PLAYER_CLASS] = () => DesktopSystem.PlayerClass;
    }

    /// <summary>Replaces a class (tests put a recording one in place).</summary>
    public static void Register(string className, Func<BridgeObject> statics) => s_Classes[className] = statics;

    /// <summary>The statics of a class; an unknown class fails the calling operation.</summary>
    public static BridgeObject FindClass(string className) =>
        s_Classes.TryGetValue(className, out var make) ? make() : throw new TypeLoadException($"[Bridge] No class {className} on this platform");
}
