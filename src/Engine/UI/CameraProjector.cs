using System.Numerics;
using Cellsurge.Engine.Rendering;

namespace Cellsurge.Engine.UI;

/// <summary>
/// Places world-space canvases through the main camera when no backend has drawn the UI yet (a
/// headless run): their buttons take pointer events there as in the window. It draws nothing.
/// </summary>
sealed class CameraProjector(GameEngine engine) : IUIPainter
{
    public int ScreenWidth => engine.Input.ScreenWidth;
    public int ScreenHeight => engine.Input.ScreenHeight;

    public Vector3 WorldToScreen(Vector3 world)
    {
        var cam = Camera.Main;
        return cam != null ? cam.WorldToScreenPoint(world) : new Vector3(0, 0, -1);
    }

    public void DrawQuad(Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Texture2D? texture, Vector4 uv, Color color) { }
    public void DrawText(string text, Vector2 topLeft, float fontSize, Color color) { }
    public void PushClip(RectF rect) { }
    public void PopClip() { }
}
