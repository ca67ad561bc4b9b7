/*
 * Bundles an engine on a headless backend with a recording painter, and offers short builders for
 * canvases, nodes, images and buttons. Build the kit before any scene object, since objects are
 * created without naming their engine. Input injected through the engine takes effect when Frame
 * steps it, and draw calls can be read from Painter after Render. Disposing the kit disposes the
 * engine.
 */
using System.Numerics;
using Cellsurge.Engine.Platform;
using Cellsurge.Engine.UI;

namespace Cellsurge.Engine.Tests.UI;

/// <summary>An engine with a 1080 x 1920 headless screen and helpers to build UI quickly.</summary>
sealed class UITestKit : IDisposable
{
    public readonly GameEngine Engine;
    public readonly HeadlessBackend Backend;
    public readonly RecordingPainter Painter = new();

    public UITestKit(int width = 1080, int height = 1920)
    {
        Backend = new HeadlessBackend(width, height);
        Engine = new GameEngine(Backend);
        // The painter projects world points around its own screen centre, so its size has to match
        // the backend's.
        Painter.ScreenWidth = width; Painter.ScreenHeight = height;
    }

    public UISystem UI => Engine.UI;
    public EventSystem Events => Engine.UI.Events;

    public Canvas Canvas(string name = "Canvas", int sortingOrder = 0, bool scaler = true)
    {
        var so = new SceneObject(name);
        var c = so.AddComponent<Canvas>();
        c.SortingOrder = sortingOrder;
        if (scaler) so.AddComponent<CanvasScaler>();
        return c;
    }

    /// <summary>A child UI object with anchors at the parent's centre.</summary>
    public static RectTransform Node(Component parent, string name, Vector2 position, Vector2 size)
    {
        var so = new SceneObject(name, parent.Transform);
        var rt = so.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    public static Image Image(Component parent, string name, Vector2 position, Vector2 size)
    {
        var rt = Node(parent, name, position, size);
        return rt.SceneObject.AddComponent<Image>();
    }

    public static Button Button(Component parent, string name, Vector2 position, Vector2 size, out Func<int> clicks)
    {
        var img = Image(parent, name, position, size);
        var b = img.SceneObject.AddComponent<Button>();
        // The listener and the returned function share this local, so the caller reads the live
        // count at any time.
        int n = 0;
        b.OnClick.AddListener(() => n++);
        clicks = () => n;
        return b;
    }

    /// <summary>Screen point of a canvas-local position on a 1080 x 1920 canvas with scale 1.</summary>
    public static Vector2 Screen(Vector2 canvasLocal) => canvasLocal + new Vector2(540f, 960f);

    public void Frame() => Engine.Step(1f / 60f);

    public void Tap(Vector2 screen)
    {
        // Press and release get a frame each, so the event system sees the pointer down before it
        // goes up.
        Engine.Input.InjectPress(screen); Frame();
        Engine.Input.InjectRelease(); Frame();
    }

    /// <summary>
    /// Clears first, so the lists hold one drawing pass and a test can ask for a single quad.
    /// </summary>
    public void Render() { Painter.Clear(); UI.Render(Painter); }

    public void Dispose() => Engine.Dispose();
}
