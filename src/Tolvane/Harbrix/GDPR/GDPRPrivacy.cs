using Tolvane.Harbrix.Common;

namespace Tolvane.Harbrix.GDPR;

/// <summary>The privacy panel opened from the settings screen.</summary>
public class GDPRPrivacy
{
    /// <summary>Creates the privacy panel for <paramref name="projectType"/> from its template.</summary>
    public static GDPRPrivacy? InstantiatePanel(ProjectType projectType) => null;
}
