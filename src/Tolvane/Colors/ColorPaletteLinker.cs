using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Cellsurge.Engine.UI;

namespace Tolvane.Colors;

/// <summary>
/// Gives a sprite or an interface graphic on the same object the colour of one identifier of the
/// scene's palette, and writes identified colours into chosen colour properties of its materials
/// (always for a mesh renderer, for sprites and graphics when <see cref="UseMaterial"/>).
/// Follows every palette change while enabled.
/// </summary>
public class ColorPaletteLinker : Component
{
    public const string MATERIAL_INSTANCE_NAME = " (ColorPalette)";
    public const string NULL_REF = "null";

    public string? m_ColorID;
    public SpriteRenderer? m_SpriteRenderer;
    public Graphic? m_Graphic;
    public Renderer? m_Renderer;
    public bool m_ChangeSpriteColor = true;
    public bool m_ChangeGraphicColor = true;
    public bool m_UseMaterial;
    public ColorPaletteBase.ColorPaletteBaseVariables m_ColorPaletteBaseVariables = new();

    public bool UseMaterial { get => m_UseMaterial; set => m_UseMaterial = value; }
    public ColorPaletteBase.ColorPaletteBaseVariables ColorPaletteBaseVariables => m_ColorPaletteBaseVariables;

    // targets on this object, looked up when first needed; a destroyed linker has none
    public SpriteRenderer? SpriteRenderer => Target(ref m_SpriteRenderer);
    public Graphic? Graphic => Target(ref m_Graphic);
    public Renderer? Renderer => Target(ref m_Renderer);

    T? Target<T>(ref T? cached) where T : Component
    {
        if (!IsAlive) return null;
        if (!EngineObject.Alive(cached)) cached = GetComponent<T>();
        return cached;
    }

    protected override void OnEnable()
    {
        ColorPaletteManager.OnColorsChanged += ChangeColors;
        ChangeColorEditor();
        ChangeMaterialEditor();
    }

    protected override void OnDisable() => ColorPaletteManager.OnColorsChanged -= ChangeColors;

    /// <summary>Takes the current colours: the sprite or graphic colour, then the materials.</summary>
    public void ChangeColors(ColorPaletteData? palette)
    {
        ChangeColorEditor();
        ChangeMaterialEditor();
    }

    /// <summary>Whether there is a sprite or a graphic to colour.</summary>
    public bool IsColorEditor() => SpriteRenderer != null || Graphic != null;

    /// <summary>Gives the sprite or graphic the current colour of <see cref="m_ColorID"/>.</summary>
    public void ChangeColorEditor()
    {
        if (ColorPaletteManager.Instance == null || !IsColorEditor()) return;
        SetColors(ColorPaletteBase.GetTargetPaletteColorWithID(m_ColorID));
    }

    /// <summary>Whether materials are recoloured: a sprite's or graphic's on request, a mesh renderer's always.</summary>
    public bool IsMaterialEditor() =>
        ((SpriteRenderer != null || Graphic != null) && m_UseMaterial) || (Renderer != null && SpriteRenderer == null);

    /// <summary>Writes the current colours into the bound materials.</summary>
    public void ChangeMaterialEditor()
    {
        if (ColorPaletteManager.Instance == null || !IsMaterialEditor()) return;
        var v = m_ColorPaletteBaseVariables;
        ColorPaletteBase.SetMaterialColors(Materials, v.ChangeMaterialsColor, v.ColorIDs, v.ColorsIndexes);
    }

    /// <summary>Colours the sprite and the graphic, each when its flag is set.</summary>
    public void SetColors(Color color)
    {
        var sprite = SpriteRenderer;
        if (m_ChangeSpriteColor && sprite != null) sprite.Color = color;
        var graphic = Graphic;
        if (m_ChangeGraphicColor && graphic != null) graphic.Color = color;
    }

    /// <summary>The bound materials; when none are bound, those of the renderer on this object.</summary>
    public List<Material?> Materials
    {
        get
        {
            var v = m_ColorPaletteBaseVariables;
            if (v.Materials != null && v.Materials.Count > 0) return v.Materials;
            return GetRendererMaterials();
        }
    }

    /// <summary>
    /// Reads the renderer's materials into the bindings. A renderer here draws with one material;
    /// interface graphics draw without one, so a graphic alone gives an empty list.
    /// </summary>
    public List<Material?> GetRendererMaterials()
    {
        var list = new List<Material?>();
        var renderer = Renderer;
        if (renderer?.SharedMaterial != null) list.Add(renderer.SharedMaterial);
        m_ColorPaletteBaseVariables.Materials = list;
        return list;
    }

    /// <summary>Gives the renderer the first of <paramref name="materials"/> and binds the list.</summary>
    public void SetRendererMaterials(List<Material?> materials)
    {
        var renderer = Renderer;
        if (renderer != null && materials.Count > 0) renderer.SharedMaterial = materials[0];
        m_ColorPaletteBaseVariables.Materials = materials;
    }

    /// <summary>
    /// Gives this object its own copies of its renderer's materials, named with
    /// <see cref="MATERIAL_INSTANCE_NAME"/>, so that recolouring them leaves the shared assets alone.
    /// Materials that already are such copies are kept, so the copies are made once.
    /// </summary>
    public void CreateMaterialInstance()
    {
        var source = GetRendererMaterials();
        if (source.Count == 0) return;
        var copies = new List<Material?>(source.Count);
        foreach (var m in source)
        {
            if (m == null || m.Name.Contains(MATERIAL_INSTANCE_NAME, StringComparison.Ordinal)) copies.Add(m);
            else copies.Add(new Material(m) { Name = m.Name + MATERIAL_INSTANCE_NAME });
        }
        SetRendererMaterials(copies);
    }

    /// <summary>
    /// Puts back the materials the copies were made from: a copy is replaced by the loaded material
    /// named as the copy without its suffix; copies without a source are dropped (with a warning);
    /// other materials stay.
    /// </summary>
    public void ReplaceMaterialInstance()
    {
        var current = GetRendererMaterials();
        var kept = new List<Material?>();
        foreach (var m in current)
        {
            if (m == null || !m.Name.Contains(MATERIAL_INSTANCE_NAME, StringComparison.Ordinal))
            {
                kept.Add(m);
                continue;
            }
            string sourceName = m.Name.Substring(0, m.Name.Length - MATERIAL_INSTANCE_NAME.Length);
            var found = FindLoadedMaterial(sourceName);
            if (found != null) kept.Add(found);
            else Log.Warning($"[Color Palette] {NameOf(this)}: no loaded material is named '{sourceName}'; its copy '{m.Name}' is dropped");
        }
        if (kept.Count > 0) SetRendererMaterials(kept);
    }

    /// <summary>
    /// A material named <paramref name="name"/> among those loaded: the resource of that name, else
    /// one drawn by a renderer of the loaded scenes. Copies made for linkers are never sources.
    /// </summary>
    static Material? FindLoadedMaterial(string name)
    {
        var engine = GameEngine.Current;
        if (engine == null) return null;
        if (engine.Resources.Load<Material>(name) is { } resource && IsSource(resource, name)) return resource;
        foreach (var r in engine.Scenes.FindAll<Renderer>(includeInactive: true))
            if (r.SharedMaterial is { } m && IsSource(m, name)) return m;
        return null;
    }

    static bool IsSource(Material m, string name) =>
        m.Name == name && !m.Name.Contains(MATERIAL_INSTANCE_NAME, StringComparison.Ordinal);

    static string NameOf(EngineObject? o) => EngineObject.Alive(o) ? o!.Name : NULL_REF;
}
