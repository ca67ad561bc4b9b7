using System.Reflection;

namespace Tolvane.GameTemplate;

/// <summary>The application's version string, as stored in the persisted record.</summary>
public static class AppVersion
{
    static string? s_Current;

    /// <summary>The entry assembly's version (without build metadata); the host may set it.</summary>
    public static string Current
    {
        get => s_Current ??= FromEntryAssembly();
        set => s_Current = value;
    }

    static string FromEntryAssembly()
    {
        var asm = Assembly.GetEntryAssembly();
        var info = asm?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(info))
        {
            int plus = info.IndexOf('+');
            return plus >= 0 ? info[..plus] : info;
        }
        return asm?.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
