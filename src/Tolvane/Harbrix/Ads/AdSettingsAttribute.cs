namespace Tolvane.Harbrix.Ads;

/// <summary>Marks an adapter field filled at initialisation from the ad settings under the field's own name.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AdSettingsAttribute : Attribute
{
    public string DisplayName { get; }
    public string CategoryName { get; }

    public AdSettingsAttribute(string displayName, string categoryName)
    {
        DisplayName = displayName;
        CategoryName = categoryName;
    }
}
