using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;

namespace StableFluids;

/// <summary>
/// One of the four display quads of the fluid: the first four children of one parent, lying flat
/// (world X and Z), in the order bottom-left, bottom-right, top-left, top-right of the square. Each
/// shows its quarter of the colour texture through its own material copy (scale 0.5, offset by quadrant)
/// and is a target of the syringe's aim through its collider.
/// </summary>
public class FluidObject : Component
{
    public static readonly Vector2[] QUADRANT_OFFSETS = { new(0f, 0f), new(0.5f, 0f), new(0f, 0.5f), new(0.5f, 0.5f) };

    MeshRenderer? m_Renderer;
    Material? m_Material;
    int m_QuadrantID;

    public int QuadrantID => m_QuadrantID;
    public Vector2 QuadrantOffset => QUADRANT_OFFSETS[m_QuadrantID];
    public Material? Material => m_Material;

    protected override void Awake()
    {
        m_Renderer = GetComponent<MeshRenderer>();
        m_QuadrantID = Transform.GetSiblingIndex();
        if (m_QuadrantID >= QUADRANT_OFFSETS.Length)
        {
            Log.Error($"[FluidObject] '{Name}' is child {m_QuadrantID} of its parent; only the first four show the fluid. Showing quadrant 0");
            m_QuadrantID = 0;
        }
        if (m_Renderer?.SharedMaterial is not { } shared)
        {
            Log.Error($"[FluidObject] '{Name}' has no mesh renderer with a material; the fluid cannot be shown on it");
            return;
        }
        m_Material = new Material(shared) { Name = shared.Name + " (quadrant " + m_QuadrantID + ")" };
        m_Material.MainTextureScale = new Vector2(0.5f, 0.5f);
        m_Material.MainTextureOffset = QUADRANT_OFFSETS[m_QuadrantID];
        m_Renderer.SharedMaterial = m_Material;
    }

    public void SetMainTexture(Texture2D texture)
    {
        if (m_Material != null) m_Material.MainTexture = texture;
    }
}
