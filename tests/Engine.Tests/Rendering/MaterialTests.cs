/*
 * Checks how a renderer resolves its shader properties and who owns each material, through a
 * headless engine where scene objects are involved. A value is looked up in the renderer's
 * property block first, then in its shared material, then in the fallback passed by the caller.
 * The tests set a value at one level, write to another and confirm that nothing leaks between
 * renderers, clones or copied materials. The last two tests use a material alone, for its render
 * queue and texture transform.
 */
using System.Numerics;
using Cellsurge.Engine.Platform;
using Cellsurge.Engine.Rendering;

namespace Cellsurge.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void PropertyBlock_OverridesPerRenderer_WithoutCopyingTheMaterial()
    {
        using var e = new GameEngine(new HeadlessBackend());
        var mat = new Material(ShaderNames.Swim) { Color = Color.Red };
        mat.SetFloat(ShaderProperty.Offset, 0.5f);
        var mesh = MeshBuilder.Box(1, 1, 1);
        var a = MeshRenderer.Add(new SceneObject("a"), mesh, mat);
        var b = MeshRenderer.Add(new SceneObject("b"), mesh, mat);

        var block = new MaterialPropertyBlock();
        block.SetColor(ShaderProperty.Color, Color.Blue);
        block.SetFloat(ShaderProperty.Offset, 2f);
        a.SetPropertyBlock(block);
        block.SetFloat(ShaderProperty.Offset, 99f); // the renderer keeps its own copy

        Assert.Same(mat, a.SharedMaterial);
        Assert.Same(mat, b.SharedMaterial);
        Assert.Equal(Color.Red, mat.Color);
        // Both renderers share one material, so only the block can explain the difference: a reads
        // blue and 2 from its block, b reads red and 0.5 from the material. "_Missing" is set in
        // neither place, so the fallback 7 comes back.
        Assert.Equal(Color.Blue, a.ResolveColor(ShaderProperty.Color, Color.White));
        Assert.Equal(2f, a.ResolveFloat(ShaderProperty.Offset, 0f));
        Assert.Equal(Color.Red, b.ResolveColor(ShaderProperty.Color, Color.White));
        Assert.Equal(0.5f, b.ResolveFloat(ShaderProperty.Offset, 0f));
        Assert.Equal(7f, b.ResolveFloat("_Missing", 7f));

        var read = new MaterialPropertyBlock();
        a.GetPropertyBlock(read);
        Assert.Equal(2f, read.GetFloat(ShaderProperty.Offset));
        // Passing null removes the block, after which the lookup falls through to the material's
        // red again.
        a.SetPropertyBlock(null);
        Assert.False(a.HasPropertyBlock);
        Assert.Equal(Color.Red, a.ResolveColor(ShaderProperty.Color, Color.White));
    }

    [Fact]
    public void MaterialGetter_MakesOneInstancePerRenderer_EvenAfterCloning()
    {
        using var e = new GameEngine(new HeadlessBackend());
        var shared = new Material { Color = Color.Green };
        var r = MeshRenderer.Add(new SceneObject("a"), MeshBuilder.Box(1, 1, 1), shared);
        var inst = r.Material!;
        Assert.NotSame(shared, inst);
        Assert.Same(inst, r.Material);
        inst.Color = Color.Yellow;
        Assert.Equal(Color.Green, shared.Color);

        // The source already holds its own instance here, so a clone that merely copied the
        // reference would turn the yellow material black below.
        var copy = EngineObject.Instantiate(r);
        var copyInst = copy.Material!;
        Assert.NotSame(inst, copyInst);
        copyInst.Color = Color.Black;
        Assert.Equal(Color.Yellow, inst.Color);
    }

    [Fact]
    public void ClonedRenderer_KeepsOverrides_ButOwnsThem()
    {
        using var e = new GameEngine(new HeadlessBackend());
        var r = MeshRenderer.Add(new SceneObject("a"), MeshBuilder.Box(1, 1, 1), new Material());
        var block = new MaterialPropertyBlock();
        block.SetFloat(ShaderProperty.Offset, 3f);
        r.SetPropertyBlock(block);
        var copy = EngineObject.Instantiate(r);
        Assert.Equal(3f, copy.ResolveFloat(ShaderProperty.Offset, 0f));
        // The same block object is changed and handed to the copy, so 3 surviving on r shows it
        // shares storage neither with the block nor with its clone.
        block.SetFloat(ShaderProperty.Offset, 4f);
        copy.SetPropertyBlock(block);
        Assert.Equal(3f, r.ResolveFloat(ShaderProperty.Offset, 0f));
        Assert.Same(r.SharedMaterial, copy.SharedMaterial);
    }

    [Theory]
    [InlineData(ShaderNames.Lit, false)]
    [InlineData(ShaderNames.Swim, false)]
    [InlineData(ShaderNames.Transparent, true)]
    public void RenderQueue_FollowsTheShader_UnlessSet(string shader, bool transparent)
    {
        var m = new Material(shader);
        Assert.Equal(transparent, m.IsTransparent);
        // Picks a queue on the opposite side from the shader's default: 2000 for the transparent
        // shader, 3100 for the others. IsTransparent must flip, so an explicit queue outranks the
        // shader.
        m.RenderQueue = transparent ? 2000 : 3100;
        Assert.Equal(!transparent, m.IsTransparent);
        Assert.True(m.HasProperty("_Color"));
        m.SetVector("_V", new Vector4(1, 2, 3, 4));
        Assert.Equal(new Vector4(1, 2, 3, 4), new Material(m).GetVector("_V"));
    }

    [Fact]
    public void MainTextureScaleAndOffset_DefaultToIdentity_SetOneWithoutTheOther_AndTravelWithCopies()
    {
        var mat = new Material(ShaderNames.Unlit);
        Assert.Equal(new Vector4(1f, 1f, 0f, 0f), mat.MainTextureST);
        // MainTextureST packs the scale in X and Y and the offset in Z and W, so this changes (1,
        // 1, 0, 0) to (1, 1, 0.5, 0) and must leave the scale alone.
        mat.MainTextureOffset = new Vector2(0.5f, 0f);
        Assert.Equal(new Vector4(1f, 1f, 0.5f, 0f), mat.MainTextureST);
        mat.MainTextureScale = new Vector2(0.5f, 0.25f);
        Assert.Equal(new Vector4(0.5f, 0.25f, 0.5f, 0f), mat.MainTextureST);
        Assert.Equal(new Vector2(0.5f, 0f), mat.MainTextureOffset);
        var copy = new Material(mat) { MainTextureOffset = new Vector2(0f, 0.5f) };
        Assert.Equal(new Vector4(0.5f, 0.25f, 0f, 0.5f), copy.MainTextureST);
        Assert.Equal(new Vector2(0.5f, 0f), mat.MainTextureOffset);
    }
}
