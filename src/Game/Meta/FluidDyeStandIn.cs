using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Physics;
using Cellsurge.Engine.Rendering;
using StableFluids;

namespace quorvane.KSW;

/// <summary>
/// Stands in for the fluid simulation until it is in: every frame it aims the syringe through the
/// fluid camera at the four fluid quads, exactly as the simulation does, raises the dye events the
/// syringe and the screen count, and paints soft splats of the dye colour into a small texture per
/// quad so the dish shows what was painted. It runs no fluid dynamics.
/// Cost per dye frame: one ray cast and one splat of a few hundred texels.
/// </summary>
public class FluidDyeStandIn : Fluid
{
    public Camera? m_Camera;
    public int m_EnableDyeLayerMask = Physics.AllLayers;
    /// <summary>The four display quads, in quadrant order.</summary>
    public MeshRenderer[] m_Quads = Array.Empty<MeshRenderer>();
    public int m_Resolution = 64;
    /// <summary>Splat radius in texels of one quad.</summary>
    public float m_SplatRadius = 9f;
    public Color m_DyeColor = new(1f, 0f, 0f, 1f);
    public Color m_ClearColor = new(0.86f, 0.95f, 1f, 1f);

    Texture2D[] m_Textures = Array.Empty<Texture2D>();
    float m_Phase;

    public bool LastDyeing { get; private set; }

    protected override void Awake()
    {
        FluidInterface.OnFluidColorChanged += FluidInterface_OnFluidColorChanged;
        m_Textures = new Texture2D[m_Quads.Length];
        for (int i = 0; i < m_Quads.Length; i++)
        {
            var tex = new Texture2D(m_Resolution, m_Resolution, "FluidQuad" + i) { Bilinear = true };
            tex.Fill(m_ClearColor);
            tex.Apply();
            m_Textures[i] = tex;
            var material = m_Quads[i] != null ? m_Quads[i].Material : null;
            if (material != null) material.MainTexture = tex;
        }
    }

    protected override void OnDestroy() => FluidInterface.OnFluidColorChanged -= FluidInterface_OnFluidColorChanged;

    void FluidInterface_OnFluidColorChanged(Color color, Material? material) => m_DyeColor = color;

    protected override void Update()
    {
        var syringe = Syringe.Instance;
        bool dyeing = false;
        int quad = -1;
        Vector2 uv = default;
        if (syringe != null && syringe.IsActiveAndEnabled && m_Camera != null)
        {
            var screen = m_Camera.WorldToScreenPoint(syringe.Transform.Position);
            var ray = m_Camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            if (Physics.Raycast(ray, out var hit, float.PositiveInfinity, m_EnableDyeLayerMask) && syringe.CountAnimValue > 0f && hit.Collider != null)
            {
                quad = Array.FindIndex(m_Quads, q => q != null && q.SceneObject == hit.Collider.SceneObject);
                if (quad >= 0)
                {
                    hit.Collider.GetWorldBounds(out var min, out var max);
                    var size = max - min;
                    var c = (min + max) * 0.5f;
                    uv = new Vector2((hit.Point.X - c.X) / MathF.Max(size.X, 1e-5f) + 0.5f, (hit.Point.Z - c.Z) / MathF.Max(size.Z, 1e-5f) + 0.5f);
                    dyeing = true;
                }
            }
        }
        LastDyeing = dyeing;
        RaiseEnableDyeChanged(dyeing);
        if (!dyeing || !s_AddFluid) return;
        m_Phase += Time.DeltaTime * 3f;
        // A little wobble, so a long dispense spreads like a swirl rather than one round blot.
        var wobble = new Vector2(MathF.Cos(m_Phase), MathF.Sin(m_Phase)) * 0.05f;
        // One splat over the whole square: a splat near a quad's edge continues on its neighbours.
        var square = new Vector2((quad % 2) * 0.5f, (quad / 2) * 0.5f) + (uv + wobble) * 0.5f;
        for (int q = 0; q < m_Textures.Length && q < 4; q++)
            Splat(q, (square - new Vector2((q % 2) * 0.5f, (q / 2) * 0.5f)) * 2f);
        RaiseDye();
    }

    void Splat(int quad, Vector2 uv)
    {
        if (quad < 0 || quad >= m_Textures.Length) return;
        var tex = m_Textures[quad];
        float cx = uv.X * m_Resolution, cy = uv.Y * m_Resolution, r = m_SplatRadius;
        int x0 = Math.Max(0, (int)MathF.Floor(cx - r)), x1 = Math.Min(m_Resolution - 1, (int)MathF.Ceiling(cx + r));
        int y0 = Math.Max(0, (int)MathF.Floor(cy - r)), y1 = Math.Min(m_Resolution - 1, (int)MathF.Ceiling(cy + r));
        if (x0 > x1 || y0 > y1) return;
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
        {
            float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
            float d = MathF.Sqrt(dx * dx + dy * dy) / r;
            if (d >= 1f) continue;
            float a = (1f - d * d) * 0.45f;
            tex.SetPixel(x, y, Color.Lerp(tex.GetPixel(x, y), m_DyeColor, a));
        }
        tex.Apply();
    }
}
