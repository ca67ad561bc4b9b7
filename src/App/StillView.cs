using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Raylib;
using Cellsurge.Engine.Rendering;

namespace Cellsurge.App;

/// <summary>What the dev pictures (--overview-level, --gallery) share: their own camera in place of the game's, and saving a shot.</summary>
public static class StillView
{
    /// <summary>Turns the game's cameras and fog off and puts a main camera of its own at <paramref name="position"/>.</summary>
    public static Camera ReplaceCameras(GameEngine engine, string name, Transform? parent, Vector3 position, Quaternion rotation,
        float fieldOfView, float farClip, Color background)
    {
        var world = RenderWorld.Of(engine);
        foreach (var c in world.Cameras.ToArray()) c.Enabled = false;
        world.Settings.Fog = false;
        var so = parent != null ? new SceneObject(name, parent) : new SceneObject(name);
        so.Tag = Camera.MainCameraTag;
        so.Transform.Position = position;
        so.Transform.Rotation = rotation;
        var camera = so.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.FarClipPlane = farClip;
        camera.BackgroundColor = background;
        camera.Depth = 100f;
        return camera;
    }

    /// <summary>Saves the window as <paramref name="path"/>; the file is written at the end of the next drawn frame, which this draws.</summary>
    public static void Save(RaylibBackend window, GameEngine engine, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        window.SaveScreenshot(path);
        engine.Step(1f / 60f);
    }
}
