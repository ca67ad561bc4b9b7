using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.UI;

namespace quorvane.KSW;

/// <summary>
/// The "xN" label of a multiplier wall: once the swarm breaks into the wall it swells and fades
/// away, so it never hides the swarm swimming through.
/// </summary>
public class LayerLabel : Component
{
    public const float POP_DURATION = 0.3f;
    public const float POP_SCALE = 1.4f;

    public EndLevelPart? m_Part;
    public Text? m_Text;

    float m_Elapsed = -1f;
    Vector3 m_BaseScale;
    float m_BaseAlpha = 1f;

    protected override void Start()
    {
        m_BaseScale = Transform.LocalScale;
        if (m_Text != null) m_BaseAlpha = m_Text.Color.A;
    }

    protected override void Update()
    {
        if (m_Elapsed < 0f)
        {
            if (m_Part == null || !m_Part.m_Validated) return;
            m_Elapsed = 0f;
        }
        m_Elapsed += Time.DeltaTime;
        float t = Math.Clamp(m_Elapsed / POP_DURATION, 0f, 1f);
        Transform.LocalScale = m_BaseScale * (1f + (POP_SCALE - 1f) * t);
        if (m_Text != null) m_Text.Color = m_Text.Color.WithAlpha(m_BaseAlpha * (1f - t));
        if (t >= 1f) SceneObject.SetActive(false);
    }
}
