namespace Cellsurge.Engine.UI;

/// <summary>Alpha and input switches for a whole UI subtree.</summary>
public sealed class CanvasGroup : Component
{
    [DesignerField] float m_Alpha = 1f;
    [DesignerField] bool m_Interactable = true;
    [DesignerField] bool m_BlocksRaycasts = true;
    [DesignerField] bool m_IgnoreParentGroups;

    /// <summary>Multiplies the alpha of every graphic below.</summary>
    public float Alpha { get => m_Alpha; set => m_Alpha = Mathf.Clamp01(value); }
    /// <summary>When false, selectables below do not react.</summary>
    public bool Interactable { get => m_Interactable; set => m_Interactable = value; }
    /// <summary>When false, graphics below are skipped by ray casts (pointers pass through).</summary>
    public bool BlocksRaycasts { get => m_BlocksRaycasts; set => m_BlocksRaycasts = value; }
    /// <summary>When true, groups above this one have no effect below it.</summary>
    public bool IgnoreParentGroups { get => m_IgnoreParentGroups; set => m_IgnoreParentGroups = value; }

    /// <summary>True when every enabled group from <paramref name="so"/> upwards lets selectables react.</summary>
    public static bool AllowsInteraction(SceneObject so)
    {
        for (var t = so.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup g && g.Enabled && !g.m_Destroyed)
                {
                    if (!g.m_Interactable) return false;
                    if (g.m_IgnoreParentGroups) return true;
                }
        }
        return true;
    }
}
