using Cellsurge.Engine;
using Cellsurge.Engine.UI;
using quorvane.KSW;
using Tolvane.GameTemplate;

namespace Cellsurge.Content.Scenes;

/// <summary>
/// The overlay of the scene cuts: a full-screen image over every other screen, driven by the
/// <see cref="FlashEffectController"/>. It starts covering the screen, so the first level fades in
/// from its environment colour when the level manager uncovers it.
/// </summary>
public static class FlashOverlay
{
    public const string NAME = "FlashOverlay";
    /// <summary>Above the game's screens and the end run's colour fade.</summary>
    public const int SORTING_ORDER = 500;

    public static FlashEffectController Create()
    {
        var root = new SceneObject(NAME);
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SORTING_ORDER;
        var imageObject = new SceneObject("Overlay", root.Transform);
        RectTransform.Require(imageObject).Stretch();
        var image = imageObject.AddComponent<Image>();
        image.Color = Color.White;
        image.RaycastTarget = false; // it never takes a touch, even while it covers the screen
        var controller = root.AddComponent<FlashEffectController>();
        controller.m_Image = image;
        controller.m_Duration = 0.45f;
        controller.m_AnimationCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        root.AddComponent<UncoverOnMenu>().m_Controller = controller;
        root.SetActive(true);
        return controller;
    }
}

/// <summary>The menu builds no runner level, so nothing else would lift the opening cover: it fades out on entering the menu.</summary>
public class UncoverOnMenu : Component
{
    public FlashEffectController? m_Controller;
    StateManager? m_States;

    protected override void Awake()
    {
        m_States = StateManager.Instance;
        if (m_States != null) m_States.UpdateStateChange += OnStateChange;
    }

    protected override void OnDestroy()
    {
        if (m_States != null) m_States.UpdateStateChange -= OnStateChange;
    }

    void OnStateChange(State state)
    {
        if (state == State.MENU && m_Controller != null && m_Controller.CurrentColor.A > 0f) m_Controller.TriggerFlash(false, null);
    }
}
