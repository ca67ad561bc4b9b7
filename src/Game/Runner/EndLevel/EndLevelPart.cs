using Cellsurge.Engine;

namespace quorvane.KSW;

/// <summary>One layer of the multiplier run: the first piece broken in it validates its multiplier, once.</summary>
public class EndLevelPart : Component
{
    public int m_MultiplierValue = 1;
    /// <summary>Shown when the layer is validated.</summary>
    public SceneObject? m_ValidateObject;
    public EndLevelMultiplier? m_EndLevelMultiplier;
    public bool m_Validated;

    public void OnPartValidated()
    {
        if (m_Validated) return;
        m_Validated = true;
        if (m_ValidateObject != null) m_ValidateObject.SetActive(true);
        m_EndLevelMultiplier?.ValidatePart(m_MultiplierValue);
    }
}
