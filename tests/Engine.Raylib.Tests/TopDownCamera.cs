using System.Numerics;
using Cellsurge.Engine.Rendering;

namespace Cellsurge.Engine.Raylib.Tests;

/// <summary>An orthographic camera looking straight down at the ground plane on black, and the screen pixel under a ground point.</summary>
public static class TopDownCamera
{
    public static Camera Create(float orthographicSize)
    {
        var camObj = new SceneObject("cam");
        camObj.Transform.Position = new Vector3(0f, 10f, 0f);
        camObj.Transform.Rotation = Mathf.Euler(90f, 0f, 0f);
        var cam = camObj.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = orthographicSize;
        cam.BackgroundColor = Color.Black;
        return cam;
    }

    /// <summary>RGB of <paramref name="img"/> where <paramref name="cam"/> shows <paramref name="world"/>.</summary>
    public static (int r, int g, int b) ColourAt(this Camera cam, ScreenImage img, Vector3 world)
    {
        var p = cam.WorldToScreenPoint(world);
        return img.At((int)p.X, img.Height - 1 - (int)p.Y);
    }
}
