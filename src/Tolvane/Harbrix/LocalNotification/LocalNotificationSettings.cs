using Tolvane.Harbrix.Common;

namespace Tolvane.Harbrix.LocalNotification;

/// <summary>The local-notification settings asset: the notifications, whether to use them, whether their texts are localisation ids.</summary>
public class LocalNotificationSettings : HXSettingsFile
{
    public const string RESOURCES_PATH = "HXLocalNotificationSettings";
    public const string ASSETS_PATH = "Assets/TolvaneConfig/Resources/HXLocalNotificationSettings.asset";

    public List<LocalNotificationData> notifications = new();
    public bool useNotification;
    public bool useLocalization;

    protected override void OnLoaded() => notifications ??= new();

    public static LocalNotificationSettings? GetSettings() => GetSettings<LocalNotificationSettings>(RESOURCES_PATH, ASSETS_PATH);
}
