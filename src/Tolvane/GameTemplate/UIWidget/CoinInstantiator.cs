using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Cellsurge.Engine.Tweening;
using Cellsurge.Engine.UI;
using Tolvane.UI.Widgets;

namespace Tolvane.GameTemplate.UIWidget;

/// <summary>
/// Flies coin icons to the coin counter: each icon pops out of the start point, bursts outwards and
/// then flies to the holder, where it is destroyed. Large amounts fly one icon per ten coins, capped.
/// </summary>
public class CoinInstantiator : UIObjectInstantiator
{
    /// <summary>Degrees to radians, as the burst offset uses it.</summary>
    public const float DEG_TO_RAD = 0.017453292f;

    public int m_ExplosionRadius = 100;
    /// <summary>One icon per object rather than one per ten.</summary>
    public bool m_DisplayEveryObject;
    public int m_MaxObjectDisplayed = 100;

    /// <summary>The number of icons flown for <paramref name="objectNumber"/> objects.</summary>
    public int IconCount(int objectNumber) =>
        m_DisplayEveryObject ? objectNumber : Math.Min(m_MaxObjectDisplayed, objectNumber / 10);

    public override void InstantiateObject(int objectNumber, SceneObject? parentObject)
    {
        if (EngineObject.Alive(m_ObjectInstantiator) && EngineObject.Alive(m_Instanciator))
            m_ObjectInstantiator!.Position = m_Instanciator!.Position;

        int count = IconCount(objectNumber);
        if (count <= 0) return;
        if (!EngineObject.Alive(m_Template) || !EngineObject.Alive(m_UIHolder))
        {
            Log.Error($"[CoinInstantiator] {Name} has no icon template or no holder: {count} coin icons not shown");
            return;
        }

        for (int i = 0; i < count; i++)
        {
            var source = EngineObject.Alive(parentObject) ? parentObject!.Transform
                : EngineObject.Alive(m_ObjectInstantiator) ? m_ObjectInstantiator! : Transform;
            var icon = EngineObject.Instantiate(m_Template!, StartPoint(source), m_Template!.Transform.Rotation, m_UIHolder!.Parent);
            Animate(icon, i);
        }
    }

    Vector3 StartPoint(Transform source)
    {
        if (RectTransform.Of(source.SceneObject) != null) return source.Position;
        var camera = Camera.Main;
        if (camera == null)
        {
            Log.Warning($"[CoinInstantiator] No main camera to place coin icons from {source.Name}: they start at its world position");
            return source.Position;
        }
        var screen = camera.WorldToScreenPoint(source.Position);
        return new Vector3(screen.X, screen.Y, 0f);
    }

    void Animate(SceneObject icon, int i)
    {
        var t = icon.Transform;
        float angle = RandomSource.Range(0, 360);
        float distance = RandomSource.Range(-m_ExplosionRadius, m_ExplosionRadius);
        // The angle goes to cos and sin as it is, and the distance is squared: a wide, uneven spray.
        var offset = new Vector3(MathF.Cos(angle) * DEG_TO_RAD * distance * distance, MathF.Sin(angle) * DEG_TO_RAD * distance * distance, 0f);

        t.LocalScale = Vector3.Zero;
        Tween.Scale(t, new Vector3(2f), 1f).SetEase(Ease.OutElastic);
        Tween.Scale(t, Vector3.One, 1f).SetEase(Ease.OutElastic).SetDelay(0.6f);
        Tween.Position(t, t.Position + offset, 0.3f).SetEase(Ease.OutExpo);
        Tween.Position(t, m_UIHolder!.Position, 1f).SetEase(Ease.InOutCirc).SetDelay(i * 0.02f)
            .OnComplete(() => EngineObject.Destroy(icon));
    }
}
