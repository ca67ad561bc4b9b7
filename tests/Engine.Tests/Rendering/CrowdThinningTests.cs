using System.Numerics;
using Cellsurge.Engine.Platform;
using Cellsurge.Engine.Rendering;

namespace Cellsurge.Engine.Tests.Rendering;

public class CrowdThinningTests
{
    static (GameEngine engine, Camera cam) Scene()
    {
        var e = new GameEngine(new HeadlessBackend(540, 960));
        var camObj = new SceneObject("cam");
        camObj.Transform.Position = new Vector3(0f, 5f, -10f);
        camObj.Transform.Rotation = Mathf.Euler(25f, 0f, 0f);
        return (e, camObj.AddComponent<Camera>());
    }

    [Fact]
    public void APileDrawsItsNearestThreePerSpot_AndASpreadCrowdDrawsEveryone()
    {
        var (e, cam) = Scene();
        using var _ = e;
        var thin = new CrowdThinning();
        thin.Begin(cam.ViewProjectionMatrix, cam.PixelWidth, cam.PixelHeight);
        // ten members on one spot (nearest first): the first PER_SPOT drawn, the ones behind them not
        var drawn = Enumerable.Range(0, 10).Count(i => thin.Offer(new Vector3(0f, 0f, 5f + i * 0.001f)));
        Assert.Equal(CrowdThinning.PER_SPOT, drawn);
        // a spread crowd, one member every unit: every one has its own spot
        int spread = 0;
        for (int x = -4; x <= 4; x++)
            for (int z = 8; z < 20; z++)
                if (thin.Offer(new Vector3(x, 0f, z))) spread++;
        Assert.Equal(9 * 12, spread);
        // off the picture or behind the camera: left to the clipping, always drawn
        for (int i = 0; i < 10; i++)
        {
            Assert.True(thin.Offer(new Vector3(500f, 0f, 5f)));
            Assert.True(thin.Offer(new Vector3(0f, 5f, -30f)));
        }
        // a new picture frees the spots
        thin.Begin(cam.ViewProjectionMatrix, cam.PixelWidth, cam.PixelHeight);
        Assert.True(thin.Offer(new Vector3(0f, 0f, 5f)));
    }
}
