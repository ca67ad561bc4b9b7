using System.Collections;
using Cellsurge.Engine;
using Cellsurge.Engine.Routines;
using Tolvane.Programming.Patterns;
using Tolvane.Widgets;

namespace Tolvane.GameTemplate;

/// <summary>
/// The screens of a game and the feedback they share: a full-screen flash and a shake. Screens are
/// scene objects switched on and off by <see cref="SetActiveAfter"/>, always on a later frame, so a
/// state change never toggles a screen inside the call that announced it. A screen left unset is
/// skipped.
/// </summary>
public abstract class BaseInterfaceManager<T> : SingletonComponent<T> where T : Component
{
    /// <summary>Ad cadence of the base; the game keeps its own in its interstitial scheduler.</summary>
    public float m_DelayBetweenNextAd = 1f;
    public int m_LevelBeforeFirstAd = 2;

    public FlashEffect? m_Flash;
    public Shaker? m_Shaker;

    public SceneObject? m_CNV_MENU;
    public SceneObject? m_CNV_INGAME_RUNNER;
    public SceneObject? m_CNV_WIN;
    public SceneObject? m_CNV_LOSE;
    public SceneObject? m_CNV_SETTINGS;
    public SceneObject? m_CNV_LEVEL;
    public SceneObject? m_CNV_COINS;

    /// <summary>Set while a next/retry request is under way, so a second tap is ignored.</summary>
    protected bool m_SecurityOnNextClicked;

    public bool SecurityOnNextClicked => m_SecurityOnNextClicked;

    /// <summary>A full-screen flash of <paramref name="time"/> seconds, every other setting at its default.</summary>
    public void Flash(float time)
    {
        if (EngineObject.Alive(m_Flash)) m_Flash!.Flash(time);
    }

    /// <summary>A shake with the shaker's defaults.</summary>
    public void Shake()
    {
        if (EngineObject.Alive(m_Shaker)) m_Shaker!.Shake();
    }

    /// <summary>
    /// Sets <paramref name="obj"/> active or inactive after <paramref name="time"/> seconds of game
    /// time; with 0 on the next frame, never within this call. An unset object is skipped (null
    /// is returned); otherwise the routine, which a caller may stop before it lands.
    /// </summary>
    protected Routine? SetActiveAfter(SceneObject? obj, bool active, float time)
    {
        if (!EngineObject.Alive(obj)) return null;
        return StartRoutine(SetActiveRoutine(obj!, active, time));
    }

    static IEnumerator SetActiveRoutine(SceneObject obj, bool active, float time)
    {
        if (time > 0f) yield return new WaitForSeconds(time);
        else yield return null;
        if (EngineObject.Alive(obj)) obj.SetActive(active);
    }
}
