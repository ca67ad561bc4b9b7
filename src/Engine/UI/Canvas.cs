using System.Numerics;
using Cellsurge.Engine.Rendering;

namespace Cellsurge.Engine.UI;

public enum RenderMode
{
    /// <summary>Drawn over everything in screen pixels; the canvas fills the screen.</summary>
    ScreenSpaceOverlay,
    /// <summary>A rectangle placed in the world by its transform and projected by the camera.</summary>
    WorldSpace,
}

/// <summary>
/// Root of a UI hierarchy. Screen-space canvases fill the screen (scaled by a <see cref="CanvasScaler"/>
/// when the object has one) and draw after the world-space ones, in <see cref="SortingOrder"/>; among
/// equal orders, in hierarchy order. A canvas below another canvas is drawn as part of its root.
/// </summary>
public sealed class Canvas : Component
{
    [DesignerField] RenderMode m_RenderMode = RenderMode.ScreenSpaceOverlay;
    [DesignerField] int m_SortingOrder;
    [DesignerField] float m_ScaleFactor = 1f;
    bool m_Registered;

    public RenderMode RenderMode { get => m_RenderMode; set => m_RenderMode = value; }
    public int SortingOrder { get => m_SortingOrder; set => m_SortingOrder = value; }

    /// <summary>Canvas units to screen pixels. A canvas scaler on the object decides it when enabled.</summary>
    public float ScaleFactor
    {
        get
        {
            if (m_RenderMode != RenderMode.ScreenSpaceOverlay) return 1f;
            var scaler = SceneObject.GetComponent<CanvasScaler>();
            if (scaler != null && scaler.Enabled)
            {
                var s = UISystem.ScreenSizeOf(GameEngine.Current);
                return scaler.GetScaleFactor(s.X, s.Y);
            }
            return m_ScaleFactor;
        }
        set => m_ScaleFactor = value > 0f && float.IsFinite(value) ? value : 1f;
    }

    /// <summary>True when no enabled canvas is above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var p = Transform.Parent; p != null; p = p.Parent)
            {
                var comps = p.SceneObject.Components;
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is Canvas c && c.Enabled && !c.m_Destroyed) return false;
            }
            return true;
        }
    }

    public Canvas RootCanvas
    {
        get
        {
            Canvas root = this;
            for (var p = Transform.Parent; p != null; p = p.Parent)
            {
                var c = p.SceneObject.GetComponent<Canvas>();
                if (c != null && c.Enabled) root = c;
            }
            return root;
        }
    }

    public RectTransform RectTransform => RectTransform.Require(SceneObject);

    protected internal override void Awake() { _ = RectTransform; }

    protected internal override void OnEnable()
    {
        var ui = GameEngine.Current?.UI;
        if (ui == null) return;
        ui.Register(this);
        m_Registered = true;
    }

    protected internal override void OnDisable()
    {
        if (!m_Registered) return;
        GameEngine.Current?.UI.Unregister(this);
        m_Registered = false;
    }

    protected internal override void OnDestroy() => OnDisable();

    /// <summary>The screen rectangle in canvas units, centred on the canvas origin.</summary>
    internal RectF ScreenRect()
    {
        var s = UISystem.ScreenSizeOf(GameEngine.Current);
        float f = ScaleFactor;
        float w = s.X / f, h = s.Y / f;
        return new RectF(-w * 0.5f, -h * 0.5f, w, h);
    }

    /// <summary>Canvas-to-screen matrix of a screen-space canvas (its centre at the screen's centre).</summary>
    internal Matrix4x4 ScreenMatrix()
    {
        var s = UISystem.ScreenSizeOf(GameEngine.Current);
        float f = ScaleFactor;
        return Matrix4x4.CreateScale(f, f, 1f) * Matrix4x4.CreateTranslation(s.X * 0.5f, s.Y * 0.5f, 0f);
    }

    /// <summary>Places the transform of a screen-space canvas so that world positions are screen pixels.</summary>
    internal void ApplyScreenPose()
    {
        var s = UISystem.ScreenSizeOf(GameEngine.Current);
        float f = ScaleFactor;
        var t = Transform;
        var pos = new Vector3(s.X * 0.5f, s.Y * 0.5f, 0f);
        if (t.Parent == null)
        {
            if (t.LocalPosition != pos) t.LocalPosition = pos;
            if (t.LocalRotation != Quaternion.Identity) t.LocalRotation = Quaternion.Identity;
            var sc = new Vector3(f, f, 1f);
            if (t.LocalScale != sc) t.LocalScale = sc;
            return;
        }
        if (Vector3.DistanceSquared(t.Position, pos) > 1e-8f) t.Position = pos;
        t.Rotation = Quaternion.Identity;
        var ps = t.Parent.LossyScale;
        t.LocalScale = new Vector3(ps.X != 0 ? f / ps.X : f, ps.Y != 0 ? f / ps.Y : f, ps.Z != 0 ? 1f / ps.Z : 1f);
    }
}
