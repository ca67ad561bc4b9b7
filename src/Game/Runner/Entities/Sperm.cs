using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;

namespace quorvane.KSW;

/// <summary>Gives a member's swim animation its own phase, through a per-renderer property block (the shared material stays shared).</summary>
public class Sperm : Component
{
    public const string OFFSET_ID = "_Offset";
    const float TWO_PI = 6.2831855f;

    public float m_Offset;
    public MeshRenderer? m_Renderer;

    protected override void Awake()
    {
        m_Offset = RandomSource.Range(0f, TWO_PI);
        var renderer = m_Renderer ?? GetComponentInChildren<MeshRenderer>();
        if (renderer == null) return;
        var block = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(block);
        block.SetFloat(OFFSET_ID, m_Offset);
        renderer.SetPropertyBlock(block);
    }
}
