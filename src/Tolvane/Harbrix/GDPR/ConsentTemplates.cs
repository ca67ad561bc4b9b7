using Cellsurge.Engine;

namespace Tolvane.Harbrix.GDPR;

/// <summary>Creates the consent screens from their templates, registered by name among the resources.</summary>
public static class ConsentTemplates
{
    /// <summary>
    /// A copy of the template <paramref name="templateName"/> and its <typeparamref name="T"/>, or null:
    /// silently for no name (a project type without that screen), with an error for a missing or
    /// wrong template.
    /// </summary>
    public static T? Instantiate<T>(string? templateName) where T : Component
    {
        if (templateName == null) return null;
        var template = GameEngine.Current?.Resources.Load<SceneObject>(templateName);
        if (template == null)
        {
            Log.Error($"[GDPR] The template {templateName} is missing: the screen is not shown");
            return null;
        }
        if (template.GetComponentInChildren<T>(includeInactive: true) == null)
        {
            Log.Error($"[GDPR] The template {templateName} has no {typeof(T).Name}: the screen is not shown");
            return null;
        }
        var copy = EngineObject.Instantiate(template);
        return copy.GetComponentInChildren<T>(includeInactive: true);
    }
}
