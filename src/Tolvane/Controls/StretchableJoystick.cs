using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Cellsurge.Engine.UI;

namespace Tolvane.Controls;

/// <summary>
/// A single image that stretches like a rubber band from where the finger landed towards the finger,
/// driven by the pointer events on the object's own area. It reports a unit direction while held.
/// Released, the image shrinks back to its width and disappears. One finger drives it at a time.
/// <para>The image's pivot is expected at its bottom centre, so that the stretch grows from the
/// press point; the stretch shader reads the ratio of height to width and the part of the image
/// that does not stretch from the material.</para>
/// </summary>
public class StretchableJoystick : Component, IJoystick, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Material property written each frame: the image's height over its width.</summary>
    public const string RATIO_ID = "_Ratio";
    /// <summary>Material property read on wake: the fraction of the width the ends of the image keep unstretched.</summary>
    public const string UNSTRETCHED_AREA_ID = "_UnstretchedArea";
    /// <summary>Used when no material is set: ends of half the width, round caps on a capsule.</summary>
    public const float DEFAULT_UNSTRETCHED_AREA = 0.5f;
    /// <summary>How fast a released image shrinks back (per second, as a lerp factor).</summary>
    public const float SHRINK_SPEED = 10f;
    /// <summary>Once released and within this many units of its width, the image is hidden.</summary>
    public const float HIDE_DISTANCE = 5f;

    const int NO_POINTER = int.MinValue;

    /// <summary>The stretching image's rectangle, a child of this object.</summary>
    public RectTransform? m_Joystick;
    /// <summary>
    /// The material the image is drawn with. Interface graphics here draw without materials, so the
    /// stretch shader's material is set on the joystick; without one a material of its own is made.
    /// </summary>
    public Material? m_ImageMaterial;

    protected Image? m_Image;
    protected Material? m_Material;
    protected Vector2 m_AnchorPosition;
    protected Vector2 m_Direction;
    protected bool m_IsDragging;
    protected float m_UnstretchedRatio;
    /// <summary>World point of this area at the image's minimum anchor.</summary>
    protected Vector2 m_Anchor;
    int m_PointerId = NO_POINTER;

    public Vector2 NormalizedDirection => m_IsDragging ? m_Direction : Vector2.Zero;
    public Vector3 NormalizedDirection3D => JoystickArea.OnGround(NormalizedDirection);
    public bool IsDragging => m_IsDragging;
    public Image? Image => m_Image;
    public Material? Material => m_Material;
    public float UnstretchedRatio => m_UnstretchedRatio;
    public Vector2 Anchor => m_Anchor;
    public Vector2 AnchorPosition => m_AnchorPosition;

    /// <summary>The image's width.</summary>
    public float _Width => m_Joystick != null ? m_Joystick.Rect.width : 0f;

    /// <summary>The image's height; the stretch.</summary>
    public float _Height
    {
        get => m_Joystick != null ? m_Joystick.Rect.height : 0f;
        set
        {
            if (m_Joystick == null) return;
            m_Joystick.SetSizeWithCurrentAnchors(RectAxis.Vertical, float.IsFinite(value) ? value : _Width);
        }
    }

    protected override void Awake()
    {
        JoystickArea.EnsureRaycastTarget(SceneObject);
        var area = RectTransform.Require(SceneObject);
        if (m_Joystick == null)
        {
            Log.Error($"[StretchableJoystick] No image rectangle set on {Name}: it reports directions but draws nothing");
            m_Anchor = JoystickArea.AnchorPoint(area, new Vector2(0.5f, 0.5f));
        }
        else
        {
            m_Anchor = JoystickArea.AnchorPoint(area, m_Joystick.AnchorMin);
            m_Image = m_Joystick.SceneObject.GetComponent<Image>();
            if (m_Image == null) Log.Error($"[StretchableJoystick] The rectangle {m_Joystick.Name} of {Name} has no image: nothing is drawn");
            if (!(_Width > 0f)) Log.Warning($"[StretchableJoystick] The image of {Name} has no width: it cannot stretch visibly");
        }

        if (m_ImageMaterial != null)
        {
            m_Material = m_ImageMaterial;
            if (!m_Material.HasProperty(UNSTRETCHED_AREA_ID))
                Log.Warning($"[StretchableJoystick] Material {m_Material.Name} of {Name} has no {UNSTRETCHED_AREA_ID}: the whole image stretches");
        }
        else
        {
            m_Material = new Material(ShaderNames.Unlit, "StretchableJoystick");
            m_Material.SetFloat(UNSTRETCHED_AREA_ID, DEFAULT_UNSTRETCHED_AREA);
        }
        m_UnstretchedRatio = m_Material.GetFloat(UNSTRETCHED_AREA_ID);
        if (!float.IsFinite(m_UnstretchedRatio)) m_UnstretchedRatio = 0f;

        // Nothing shows until a finger lands.
        SetImageVisible(false);
    }

    protected override void OnDisable()
    {
        // A finger lifted while the widget is off is never heard of: stop here rather than stay held.
        if (m_IsDragging) ForceHide();
        m_PointerId = NO_POINTER;
    }

    protected override void Update()
    {
        float width = _Width;
        float height = _Height;
        m_Material?.SetFloat(RATIO_ID, width > 0f ? height / width : 1f);

        if (!m_IsDragging && height != width)
        {
            float dt = GameEngine.Current?.Time.DeltaTime ?? 0f;
            height = Mathf.Lerp(height, width, dt * SHRINK_SPEED);
            _Height = height;
            if (height - width <= HIDE_DISTANCE) SetImageVisible(false);
            return;
        }

        if (m_Joystick == null) return;
        var down = Vector3.Transform(-Vector3.UnitY, m_Joystick.Transform.LocalRotation);
        m_Joystick.AnchoredPosition = m_AnchorPosition + new Vector2(down.X, down.Y) * width * m_UnstretchedRatio;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (m_PointerId != NO_POINTER) return;
        m_PointerId = eventData.PointerId;
        AnchorOnScreen(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.PointerId != m_PointerId) return;
        StretchTo(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.PointerId != m_PointerId) return;
        m_PointerId = NO_POINTER;
        Release();
    }

    /// <summary>Starts a stretch at a screen pixel position and shows the image there.</summary>
    public void AnchorOnScreen(Vector2 pixelPosition)
    {
        var scale = JoystickArea.Scale(Transform);
        m_AnchorPosition = pixelPosition / scale - m_Anchor / scale;
        m_IsDragging = true;
        SetImageVisible(true);
    }

    /// <summary>Stretches the image from the press point towards a screen pixel position.</summary>
    public void StretchTo(Vector2 pixelPosition)
    {
        var scale = JoystickArea.Scale(Transform);
        var q = pixelPosition / scale - m_Anchor / scale;
        float width = _Width;
        _Height = Vector2.Distance(q, m_AnchorPosition) + width;
        m_Direction = JoystickArea.Normalized(q - m_AnchorPosition);
        // Right on the press point there is no direction to turn to: the image keeps its turn.
        if (m_Joystick != null && m_Direction != Vector2.Zero)
            m_Joystick.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(-m_Direction.X, m_Direction.Y));
    }

    /// <summary>Lets go: the direction reads zero and the image shrinks back.</summary>
    public void Release() => m_IsDragging = false;

    /// <summary>Lets go and hides the image at once.</summary>
    public void ForceHide()
    {
        m_IsDragging = false;
        SetImageVisible(false);
    }

    void SetImageVisible(bool visible)
    {
        if (m_Image != null) m_Image.Enabled = visible;
    }
}
