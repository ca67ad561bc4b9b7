namespace Tolvane.Harbrix.Common;

/// <summary>Build-wide switches of the mobile services, and where the connection test pings.</summary>
public class BuildSettings : HXSettingsFile
{
    public const string RESOURCES_PATH = "HXBuildSettings";
    public const string ASSETS_PATH = "Assets/TolvaneConfig/Resources/HXBuildSettings.asset";

    /// <summary>Ask the system's tracking authorisation during the bootstrap's pre-initialisation.</summary>
    public bool EnableiOS14ATTFlow;
    /// <summary>Read by the build process only.</summary>
    public bool AutomaticallyGenerateManifest = true;
    /// <summary>Read by the build process only.</summary>
    public bool AutomaticallyGenerateLink = true;

    /// <summary>
    /// The address the connection test pings. Empty: no ping is ever sent and the operating system's
    /// reachability report alone decides (the desktop build ships this way, so it sends nothing).
    /// </summary>
    public string PingAddress = "";
    /// <summary>Seconds of real time a ping may take before it counts as failed.</summary>
    public float PingTimeout = InternetChecker.PING_TIMEOUT;
    /// <summary>Seconds of real time between two pings.</summary>
    public float TimeBetweenPings = InternetChecker.TIME_BETWEEN_PINGS;

    public static BuildSettings? GetSettings() => GetSettings<BuildSettings>(RESOURCES_PATH, ASSETS_PATH);
}
