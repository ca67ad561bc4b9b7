using Cellsurge.Engine;
using Cellsurge.Engine.UI;

namespace Tolvane.Harbrix.Ads.EditorFakeAds;

/// <summary>Creating the stand-in ads from their template resources, and finding their buttons.</summary>
public static class FakeAdObjects
{
    // The copies made so far and not yet seen destroyed: finding an open ad must not walk the
    // whole scene (a large swarm is thousands of objects).
    static readonly List<SceneObject> s_Live = new();

    static FakeAdObjects() => StaticState.Register(() => s_Live.Clear());

    /// <summary>The live copy named <paramref name="resourceName"/>, or null; drops copies destroyed since. O(open ads).</summary>
    public static SceneObject? FindLive(string resourceName)
    {
        for (int i = s_Live.Count - 1; i >= 0; i--)
        {
            var so = s_Live[i];
            if (!so.IsAlive) { s_Live.RemoveAt(i); continue; }
            if (so.Name == resourceName) return so;
        }
        return null;
    }

    /// <summary>A live copy of the template resource, kept across scene loads; null (error logged) without the resource.</summary>
    public static SceneObject? Create(string resourceName)
    {
        var engine = GameEngine.Current;
        var template = engine?.Resources.Load<SceneObject>(resourceName);
        if (engine == null || template == null)
        {
            Log.Error($"[AdFlow] Fake Ads - No template resource {resourceName}");
            return null;
        }
        var copy = EngineObject.Instantiate(template);
        copy.Name = resourceName;
        copy.SetActive(true);
        EngineObject.DontDestroyOnLoad(copy);
        s_Live.Add(copy);
        return copy;
    }

    /// <summary>The first button on the object or below it, in hierarchy order (inactive ones included).</summary>
    public static Button? FirstButton(SceneObject root) => root.GetComponentInChildren<Button>(includeInactive: true);

    /// <summary>The button of the descendant named <paramref name="childName"/>, searched at any depth.</summary>
    public static Button? ChildButton(SceneObject root, string childName) => FindDeep(root.Transform, childName)?.SceneObject.GetComponent<Button>();

    public static Transform? FindDeep(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.SceneObject.Name == name) return c;
            var deeper = FindDeep(c, name);
            if (deeper != null) return deeper;
        }
        return null;
    }
}
