using System.Numerics;

namespace Cellsurge.Engine.Rendering;

public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }

/// <summary>
/// A perspective (or orthographic) camera looking along its object's +Z. Screen positions are pixels
/// from the bottom-left corner of its target (the window, or <see cref="TargetTexture"/>).
/// Matrices follow System.Numerics' row-vector convention (v * M); the projection maps view depth
/// near..far to clip z -1..1 (OpenGL style) with w = view depth.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public bool Orthographic { get; set; }
    /// <summary>Half the view height in world units when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public Color BackgroundColor { get; set; } = new(0.55f, 0.75f, 0.95f, 1f);
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;
    /// <summary>Cameras draw in increasing depth order.</summary>
    public float Depth { get; set; }
    /// <summary>Bit mask of scene-object layers this camera draws.</summary>
    public int CullingMask { get; set; } = -1;
    public RenderTexture? TargetTexture { get; set; }
    /// <summary>When set, replaces the computed projection matrix.</summary>
    public Matrix4x4? ProjectionOverride { get; set; }
    /// <summary>Shifts the image in normalised device units (oblique projection, e.g. for a shake).</summary>
    public Vector2 ProjectionOffset { get; set; }

    /// <summary>The main camera of the current engine (see <see cref="RenderWorld.MainCamera"/>).</summary>
    public static Camera? Main => RenderWorld.Current?.MainCamera;

    public int PixelWidth => TargetTexture?.Width ?? (GameEngine.Current?.Backend.ScreenWidth is int w && w > 0 ? w : 1);
    public int PixelHeight => TargetTexture?.Height ?? (GameEngine.Current?.Backend.ScreenHeight is int h && h > 0 ? h : 1);
    public float Aspect => PixelWidth / (float)PixelHeight;

    /// <summary>World to camera space (camera at the origin looking along +Z, unscaled).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var t = Transform;
            var m = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            Matrix4x4.Invert(m, out var inv);
            return inv;
        }
    }

    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            if (ProjectionOverride is { } o) return o;
            var p = ComputeProjection(Aspect);
            if (Orthographic) { p.M41 += ProjectionOffset.X; p.M42 += ProjectionOffset.Y; }
            else { p.M31 += ProjectionOffset.X; p.M32 += ProjectionOffset.Y; }
            return p;
        }
    }

    public Matrix4x4 ViewProjectionMatrix => WorldToCameraMatrix * ProjectionMatrix;

    Matrix4x4 ComputeProjection(float aspect)
    {
        float n = MathF.Max(1e-4f, NearClipPlane), f = MathF.Max(n + 1e-3f, FarClipPlane);
        var p = new Matrix4x4();
        if (Orthographic)
        {
            float hh = OrthographicSize, hw = hh * aspect;
            p.M11 = 1f / hw; p.M22 = 1f / hh;
            p.M33 = 2f / (f - n); p.M43 = -(f + n) / (f - n);
            p.M44 = 1f;
            return p;
        }
        float fy = 1f / MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
        p.M11 = fy / aspect; p.M22 = fy;
        p.M33 = (f + n) / (f - n); p.M34 = 1f;
        p.M43 = -2f * f * n / (f - n);
        return p;
    }

    /// <summary>Pixels (x, y from the bottom-left) and depth in world units in front of the camera (z, negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        float w = clip.W;
        if (MathF.Abs(w) < 1e-7f) w = 1e-7f;
        float nx = clip.X / w, ny = clip.Y / w;
        return new Vector3((nx * 0.5f + 0.5f) * PixelWidth, (ny * 0.5f + 0.5f) * PixelHeight, view.Z);
    }

    /// <summary>Inverse of <see cref="WorldToScreenPoint"/>: pixels and a depth in front of the camera to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var fwd = Transform.Forward;
        float along = Vector3.Dot(ray.Direction, fwd);
        if (Orthographic) return ray.Origin + fwd * (screen.Z - NearClipPlane);
        var eye = Transform.Position;
        return eye + ray.Direction * (screen.Z / MathF.Max(1e-6f, along));
    }

    /// <summary>The ray from the camera through a pixel (origin on the near plane).</summary>
    public Ray ScreenPointToRay(Vector2 pixel)
    {
        float nx = pixel.X / PixelWidth * 2f - 1f, ny = pixel.Y / PixelHeight * 2f - 1f;
        Matrix4x4.Invert(ViewProjectionMatrix, out var inv);
        var a = Vector4.Transform(new Vector4(nx, ny, -1f, 1f), inv);
        var b = Vector4.Transform(new Vector4(nx, ny, 1f, 1f), inv);
        var pa = new Vector3(a.X, a.Y, a.Z) / a.W;
        var pb = new Vector3(b.X, b.Y, b.Z) / b.W;
        return new Ray(pa, pb - pa);
    }

    /// <summary>The view-frustum planes of this camera, for culling.</summary>
    public Frustum GetFrustum() => Frustum.FromMatrix(ViewProjectionMatrix);

    protected internal override void OnEnable() { if (GameEngine.Current is { } e) RenderWorld.Of(e).Add(this); }
    protected internal override void OnDisable() { if (GameEngine.Current is { } e) RenderWorld.Of(e).Remove(this); }
}
