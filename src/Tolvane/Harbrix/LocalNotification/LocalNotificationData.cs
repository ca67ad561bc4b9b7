namespace Tolvane.Harbrix.LocalNotification;

/// <summary>One notification the settings describe: its texts (or their localisation ids) and its delay from sending.</summary>
public class LocalNotificationData
{
    public int id;
    public string title = "";
    public string content = "";
    public string iconName = "";
    public int days;
    public int hours;
    public int minutes;
    public int seconds;
}
