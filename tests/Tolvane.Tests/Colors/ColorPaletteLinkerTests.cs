/*
 * Checks how a ColorPaletteLinker finds the sprite, graphic or materials on its object and colours
 * them from the manager's current colours. The Linker helper builds an object with its targets and
 * settings and enables it last, which triggers the first colouring. Tests then load palettes,
 * which linkers hear about while enabled, or call ChangeColors directly. The later tests cover the
 * named material copies a linker can make and put back. The manager and its Sky (blue) and Leaf
 * (green) entries come from the base class and are new for each test.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Cellsurge.Engine.UI;
using Tolvane.Colors;

namespace Tolvane.Tests.Colors;

public sealed class ColorPaletteLinkerTests : ColorFixture
{
    /// <summary>A linker on a fresh object, set up (targets included) before it is enabled.</summary>
    static ColorPaletteLinker Linker(Action<SceneObject> targets, Action<ColorPaletteLinker>? configure = null)
    {
        // An active object would enable the linker inside AddComponent, before configure has set
        // its identifier and bindings.
        var so = new SceneObject("Linked");
        so.SetActive(false);
        targets(so);
        var linker = so.AddComponent<ColorPaletteLinker>();
        configure?.Invoke(linker);
        so.SetActive(true);
        return linker;
    }

    /// <summary>
    /// Adds one entry to each of three lists that are matched by position with Materials. The index
    /// picks one of the material's colour properties: on the Lit shader 0 is the main colour and 1
    /// the emission colour.
    /// </summary>
    static void BindFirstMaterial(ColorPaletteLinker l, string id, int index = 0)
    {
        var v = l.m_ColorPaletteBaseVariables;
        v.ChangeMaterialsColor.Add(true);
        v.ColorIDs.Add(id);
        v.ColorsIndexes.Add(index);
    }

    static MeshRenderer Mesh(SceneObject so, Material material) => MeshRenderer.Add(so, MeshBuilder.Box(1f, 1f, 1f), material);

    [Fact]
    public void ASpriteTakesItsColourOnEnable_FollowsPalettesWhileEnabled_AndNotWhileDisabled()
    {
        var night = Palette("night", (Sky, Purple));
        var day = Palette("day", (Sky, Orange));
        var linker = Linker(so => so.AddComponent<SpriteRenderer>(), l => l.m_ColorID = Sky);
        var sprite = linker.SpriteRenderer!;
        Assert.Equal(Color.Blue, sprite.Color);

        ColorPaletteManager.ChangeColorPalette(night);
        Assert.Equal(Purple, sprite.Color);

        linker.Enabled = false;
        ColorPaletteManager.ChangeColorPalette(day);
        Assert.Equal(Purple, sprite.Color);

        // Enabling reads the manager's current colours, so the palette loaded while the linker was
        // disabled is caught up with here.
        linker.Enabled = true;
        Assert.Equal(Orange, sprite.Color);
        // Switches off and on once more to check that the linker listens again afterwards.
        linker.Enabled = false;
        linker.Enabled = true;
        ColorPaletteManager.ChangeColorPalette(night);
        Assert.Equal(Purple, sprite.Color);
    }

    [Fact]
    public void AGraphicTakesItsColour_AndAnIdentifierTheManagerLacksGivesWhite()
    {
        var linker = Linker(so => so.AddComponent<Image>(), l => l.m_ColorID = Leaf);
        var image = (Image)linker.Graphic!;
        Assert.Equal(Color.Green, image.Color);
        Assert.True(linker.IsColorEditor());
        Assert.False(linker.IsMaterialEditor());

        // A new GUID is not among the manager's colours. Passing null as the palette still colours
        // from the manager, and an unknown identifier gives white.
        linker.m_ColorID = Guid.NewGuid().ToString();
        linker.ChangeColors(null);
        Assert.Equal(Color.White, image.Color);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void EachKindOfColouringCanBeTurnedOff(bool sprite, bool graphic)
    {
        // Both targets sit on one object, so each switch must hold back only its own. White is the
        // colour they start with.
        var linker = Linker(so => { so.AddComponent<Image>(); so.AddComponent<SpriteRenderer>(); }, l =>
        {
            l.m_ColorID = Sky;
            l.m_ChangeSpriteColor = sprite;
            l.m_ChangeGraphicColor = graphic;
        });

        Assert.Equal(sprite ? Color.Blue : Color.White, linker.SpriteRenderer!.Color);
        Assert.Equal(graphic ? Color.Blue : Color.White, linker.Graphic!.Color);
    }

    [Fact]
    public void WithoutAManagerNothingIsColoured()
    {
        EngineObject.Destroy(Manager.SceneObject);
        // Destruction takes effect during a step, so without this the linkers below would still
        // find the manager.
        Step();
        var material = new Material(ShaderNames.Lit, "m");
        var linker = Linker(so => { so.AddComponent<SpriteRenderer>(); }, l => { l.m_ColorID = Sky; l.UseMaterial = true; });
        Linker(so => Mesh(so, material), l => BindFirstMaterial(l, Sky));

        Assert.Equal(Color.White, linker.SpriteRenderer!.Color);
        Assert.Equal(Color.White, material.Color);
    }

    [Fact]
    public void AMeshRendererAloneHasItsMaterialRecoloured_AndNoColourOfItsOwn()
    {
        var material = new Material(ShaderNames.Lit, "hull");
        // Black makes a change to the emission colour visible; the main colour must stay white,
        // since only position 1 is bound.
        material.SetColor(ShaderProperty.EmissionColor, Color.Black);
        var linker = Linker(so => Mesh(so, material), l => BindFirstMaterial(l, Leaf, 1));

        Assert.False(linker.IsColorEditor());
        Assert.True(linker.IsMaterialEditor());
        // with no materials bound the renderer's are taken, and kept as the bindings
        Assert.Equal(new Material?[] { material }, linker.m_ColorPaletteBaseVariables.Materials);
        Assert.Equal(Color.Green, material.GetColor(ShaderProperty.EmissionColor));
        Assert.Equal(Color.White, material.Color);

        // The bound material follows later palettes too, not only the colouring on enable.
        ColorPaletteManager.ChangeColorPalette(Palette("p", (Leaf, Orange)));
        Assert.Equal(Orange, material.GetColor(ShaderProperty.EmissionColor));
    }

    [Fact]
    public void ASpritesMaterialIsRecolouredOnlyWhenAsked()
    {
        var own = new Material(ShaderNames.Unlit, "sprite glow");
        own.SetColor("_GlowColor", Color.Black);
        // A material is bound, but UseMaterial is left off, so for a sprite the binding is ignored
        // and the glow stays black.
        var plain = Linker(so => so.AddComponent<SpriteRenderer>().SharedMaterial = own, l =>
        {
            l.m_ColorID = Sky;
            BindFirstMaterial(l, Leaf, 1);
        });
        Assert.False(plain.IsMaterialEditor());
        Assert.Equal(Color.Black, own.GetColor("_GlowColor"));
        EngineObject.Destroy(plain.SceneObject);

        var asked = Linker(so => so.AddComponent<SpriteRenderer>().SharedMaterial = own, l =>
        {
            l.m_ColorID = Sky;
            l.UseMaterial = true;
            BindFirstMaterial(l, Leaf, 1);
        });
        Assert.True(asked.IsMaterialEditor());
        Assert.Equal(Color.Green, own.GetColor("_GlowColor"));
        // The two ways of colouring work side by side: Leaf goes to the material and Sky to the
        // sprite's own colour.
        Assert.Equal(Color.Blue, asked.SpriteRenderer!.Color);
    }

    [Fact]
    public void BoundMaterialsComeBeforeTheRenderersAndMismatchedBindingsRecolourNothing()
    {
        var onRenderer = new Material(ShaderNames.Lit, "renderer's");
        var bound = new Material(ShaderNames.Lit, "bound");
        var linker = Linker(so => Mesh(so, onRenderer), l =>
        {
            // Filled before the linker is enabled. The renderer's materials are taken only when
            // this list is empty.
            l.m_ColorPaletteBaseVariables.Materials = new() { bound };
            BindFirstMaterial(l, Sky);
        });
        Assert.Equal(Color.Blue, bound.Color);
        Assert.Equal(Color.White, onRenderer.Color);

        // There are now two indexes for one material. When the lists differ in length nothing is
        // recoloured, not even the entries that would still match, so the material stays blue.
        linker.m_ColorPaletteBaseVariables.ColorsIndexes.Add(0);
        ColorPaletteManager.ChangeColorPalette(Palette("p", (Sky, Orange)));
        Assert.Equal(Color.Blue, bound.Color);
    }

    [Fact]
    public void MaterialCopiesAreMadeOnceWithTheSuffix_LeaveTheSharedMaterialAlone_AndCanBePutBack()
    {
        var shared = new Material(ShaderNames.Lit, "shell");
        var other = new SceneObject("Other");
        Mesh(other, shared);
        var linker = Linker(so => Mesh(so, shared));
        var renderer = (MeshRenderer)linker.Renderer!;

        // The copy replaces the shared material both on the renderer and in the bindings, so later
        // colouring reaches the copy.
        linker.CreateMaterialInstance();
        var copy = renderer.SharedMaterial!;
        Assert.NotSame(shared, copy);
        Assert.Equal("shell (ColorPalette)", copy.Name);
        Assert.Equal(new Material?[] { copy }, linker.m_ColorPaletteBaseVariables.Materials);

        // A second call keeps the existing copy instead of copying it again.
        linker.CreateMaterialInstance();
        Assert.Same(copy, renderer.SharedMaterial);

        // The binding is added after enabling, so the colouring has to be asked for by hand. Only
        // the copy turns blue; the object that shares the original keeps its white.
        BindFirstMaterial(linker, Sky);
        linker.ChangeColors(null);
        Assert.Equal(Color.Blue, copy.Color);
        Assert.Equal(Color.White, shared.Color);

        linker.ReplaceMaterialInstance();
        Assert.Same(shared, renderer.SharedMaterial);
        Assert.Equal(new Material?[] { shared }, linker.m_ColorPaletteBaseVariables.Materials);
    }

    [Fact]
    public void PuttingBackFindsTheSourceAmongTheResources_AndKeepsACopyWithoutASource()
    {
        var source = new Material(ShaderNames.Lit, "fin");
        Engine.Resources.Register("fin", source);
        // Made by hand, so the linker has only the name to go by: without the suffix it reads
        // "fin", which matches the registered source.
        var copy = new Material(source) { Name = "fin" + ColorPaletteLinker.MATERIAL_INSTANCE_NAME };
        var linker = Linker(so => Mesh(so, copy));

        linker.ReplaceMaterialInstance();
        Assert.Same(source, linker.Renderer!.SharedMaterial);

        // No material is called "lost", so this copy has nothing to go back to and one warning
        // names it.
        var orphan = new Material(ShaderNames.Lit, "lost" + ColorPaletteLinker.MATERIAL_INSTANCE_NAME);
        linker.Renderer.SharedMaterial = orphan;
        linker.ReplaceMaterialInstance();
        // nothing remains to take its place, so the renderer keeps what it draws with
        Assert.Same(orphan, linker.Renderer.SharedMaterial);
        Assert.Single(LogLines.Warnings, w => w.StartsWith("[Color Palette] Linked") && w.Contains("'lost'"));

        // A name without the suffix does not mark a copy, so the material is left as it is.
        var plain = new Material(ShaderNames.Lit, "plain");
        linker.Renderer.SharedMaterial = plain;
        linker.ReplaceMaterialInstance();
        Assert.Same(plain, linker.Renderer.SharedMaterial);
    }

    [Fact]
    public void TargetsAreFoundOnTheLinkersObject_AndADestroyedLinkerHasNone()
    {
        var linker = Linker(so => so.AddComponent<SpriteRenderer>());
        var sprite = linker.SpriteRenderer;
        Assert.NotNull(sprite);
        // A SpriteRenderer is itself a Renderer, so both properties give the same component.
        Assert.Same(sprite, linker.Renderer);
        Assert.Same(sprite, linker.m_SpriteRenderer);
        Assert.Null(linker.Graphic);

        // Only the linker goes; its object and sprite live on. The properties must still give
        // null, not a target remembered from before.
        EngineObject.Destroy(linker);
        Step();
        Assert.Null(linker.SpriteRenderer);
        Assert.Null(linker.Renderer);
        Assert.False(linker.IsColorEditor());

        // a destroyed linker no longer listens
        var before = sprite!.Color;
        ColorPaletteManager.ChangeColorPalette(Palette("p", (Sky, Orange)));
        Assert.Equal(before, sprite.Color);
    }
}
