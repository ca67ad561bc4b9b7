using System.Collections;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Cellsurge.Engine.Resources;
using Cellsurge.Engine.Routines;
using Cellsurge.Engine.UI;
using Tolvane.Programming.Patterns;

namespace Tolvane.Widgets;

/// <summary>
/// A full-screen colour flash: a canvas with one image whose alpha follows a curve over the flash,
/// hidden between flashes. A new flash replaces the running one once its own delay has passed.
/// <see cref="GlobalFlash"/> makes the instance from the "FlashEffect" resource template when the
/// scene has none.
/// </summary>
public class FlashEffect : SingletonComponent<FlashEffect>
{
    public const string RESOURCE_NAME = "FlashEffect";
    public const string STATIC_FLASH_DEPRECATED = "[Flash] FlashEffect.StaticFlash method is deprecated, call FlashEffect.GlobalFlash instead";
    /// <summary>Sorting order of the template's canvas: above every screen.</summary>
    public const int CANVAS_SORTING_ORDER = 1000;

    /// <summary>Full alpha fading linearly to none.</summary>
    public static readonly AnimationCurve CURVE_DEFAULT = new(new Keyframe(0f, 1f, 1f, -1f), new Keyframe(1f, 0f, -1f, 1f));

    public float m_Duration = 0.5f;
    public Color m_Color = Color.White;
    public AnimationCurve m_AnimationCurve = new(new Keyframe(0f, 1f, 1f, -1f), new Keyframe(1f, 0f, -1f, 1f));
    public Sprite? m_Sprite;
    public float m_Delay;
    public Image? m_Image;
    public Canvas? m_Canvas;
    Routine? m_FlashRoutine;

    public bool IsFlashing => m_FlashRoutine != null && m_FlashRoutine.IsRunning;

    protected override void Awake()
    {
        if (!EngineObject.Alive(m_Image)) m_Image = GetComponentInChildren<Image>(true);
        if (!EngineObject.Alive(m_Canvas)) m_Canvas = GetComponent<Canvas>() ?? GetComponentInChildren<Canvas>(true);
        if (m_Image == null) Log.Error($"[Flash] No image under {Name}: flashes show nothing");
        if (m_Canvas != null) m_Canvas.Enabled = false;
    }

    /// <summary>Flashes the scene's flash effect, made from the resource template when there is none.</summary>
    public static void GlobalFlash(float duration, Color? color = null, AnimationCurve? curve = null, Sprite? sprite = null)
    {
        var c = color ?? Color.White;
        var k = curve ?? AnimationCurve.Linear(0f, 1f, 1f, 0f);
        var instance = Instance;
        if (instance == null)
        {
            var engine = GameEngine.Require();
            if (!engine.Resources.Contains(RESOURCE_NAME)) RegisterTemplate(engine.Resources);
            var template = engine.Resources.Load<SceneObject>(RESOURCE_NAME);
            if (template == null)
            {
                Log.Error($"[Flash] The resource '{RESOURCE_NAME}' is not a scene object template");
                return;
            }
            instance = Instantiate(template).GetComponent<FlashEffect>();
            if (instance == null)
            {
                Log.Error($"[Flash] The resource '{RESOURCE_NAME}' carries no FlashEffect");
                return;
            }
            Instance = instance;
        }
        instance.Flash(duration, c, k, sprite, 0f);
    }

    [Obsolete("Call FlashEffect.GlobalFlash instead")]
    public static void StaticFlash(float duration, Color? color = null, AnimationCurve? curve = null, Sprite? sprite = null)
    {
        Log.Warning(STATIC_FLASH_DEPRECATED);
        GlobalFlash(duration, color, curve, sprite);
    }

    /// <summary>A flash with every setting at its default.</summary>
    public void SimpleFlash() => Flash();

    /// <summary>Flashes after the delay; missing values take the component's own settings.</summary>
    public void Flash(float? duration = null, Color? color = null, AnimationCurve? curve = null, Sprite? sprite = null, float? delay = null)
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"[Flash] {Name} is inactive: no flash");
            return;
        }
        StartRoutine(DelayedFlash(duration ?? m_Duration, color ?? m_Color, curve ?? m_AnimationCurve, sprite ?? m_Sprite, delay ?? m_Delay));
    }

    IEnumerator DelayedFlash(float duration, Color color, AnimationCurve curve, Sprite? sprite, float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        if (m_FlashRoutine != null) StopRoutine(m_FlashRoutine);
        m_FlashRoutine = StartRoutine(FlashRoutine(duration, color, curve, sprite));
    }

    IEnumerator FlashRoutine(float duration, Color color, AnimationCurve? curve, Sprite? sprite)
    {
        if (m_Canvas != null) m_Canvas.Enabled = true;
        var image = m_Image;
        if (image != null)
        {
            image.Color = color;
            image.Sprite = sprite;
        }
        curve ??= CURVE_DEFAULT;
        float clock = 0f;
        while (clock <= duration)
        {
            float t = duration > 0f ? clock / duration : 0f;
            if (image != null) image.Color = image.Color.WithAlpha(curve.Evaluate(t));
            yield return null;
            clock += Time.DeltaTime;
        }
        if (image != null) image.Color = image.Color.WithAlpha(curve.Evaluate(1f));
        if (m_Canvas != null) m_Canvas.Enabled = false;
    }

    /// <summary>Registers the "FlashEffect" template (a top screen canvas with a full-screen image) with <paramref name="resources"/>.</summary>
    public static void RegisterTemplate(ResourceRegistry resources) => resources.RegisterFactory(RESOURCE_NAME, CreateTemplate);

    /// <summary>A template: a screen canvas above every screen, holding a full-screen image that lets pointers through.</summary>
    public static SceneObject CreateTemplate()
    {
        var root = SceneObject.CreateTemplate(RESOURCE_NAME);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = CANVAS_SORTING_ORDER;
        var imageObject = new SceneObject("Flash Image", root.Transform);
        imageObject.AddComponent<RectTransform>().Stretch();
        var image = imageObject.AddComponent<Image>();
        image.RaycastTarget = false;
        image.Color = Color.White.WithAlpha(0f);
        var flash = root.AddComponent<FlashEffect>();
        flash.m_Image = image;
        flash.m_Canvas = canvas;
        return root;
    }
}
