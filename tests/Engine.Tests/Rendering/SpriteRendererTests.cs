/*
 * Checks that a sprite renderer turns a texture region, pivot and pixel density into a quad of the
 * right size, place and facing, and passes its texture and colour on through the same property
 * lookup other renderers use.
 */
using System.Numerics;
using Cellsurge.Engine.Platform;
using Cellsurge.Engine.Rendering;

namespace Cellsurge.Engine.Tests.Rendering;

public class SpriteRendererTests
{
    [Fact]
    public void QuadFollowsPivotAndPixelsPerUnit_AndCarriesTextureAndColour()
    {
        using var e = new GameEngine(new HeadlessBackend());
        var tex = new Texture2D(64, 32);
        var sprite = new Sprite(tex, new RectF(0, 0, 32, 32), new Vector2(0.5f, 0f), pixelsPerUnit: 16f);
        var r = new SceneObject("icon").AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Color = Color.Red;
        var mesh = r.RenderMesh!;
        // 32 pixels at 16 per unit make 2 units. The pivot (0.5, 0) is the middle of the bottom
        // edge, so X runs from -1 to 1 and Y from 0 to 2.
        Assert.Equal(new Vector2(2f, 2f), r.Size);
        Assert.Equal(new Vector3(-1f, 0f, 0f), mesh.Bounds.Min);
        Assert.Equal(new Vector3(1f, 2f, 0f), mesh.Bounds.Max);
        // The region covers the left 32 of 64 texels, so U ends at 0.5.
        Assert.Equal(0.5f, mesh.Uv.Max(uv => uv.X));
        Assert.Same(SpriteRenderer.DefaultMaterial, r.SharedMaterial);
        Assert.True(r.SharedMaterial!.IsTransparent);
        Assert.Same(tex, r.ResolveTexture(ShaderProperty.MainTex));
        Assert.Equal(Color.Red, r.ResolveColor(ShaderProperty.Color, Color.White));
        // faces the camera: the front (clockwise) side looks along -Z
        var v = mesh.Vertices; var t = mesh.Triangles;
        Assert.True(Vector3.Cross(v[t[1]] - v[t[0]], v[t[2]] - v[t[0]]).Z < 0f);
    }
}
