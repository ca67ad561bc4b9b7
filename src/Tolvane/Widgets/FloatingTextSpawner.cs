/*
 * Asks an ObjectPool for a FloatingText, tints it, and starts it with jittered travel. With
 * stacking off, a request made while a text is out goes into a first-in, first-out queue. When a
 * text finishes, its callback returns it to the pool and spawns the next waiting request, so the
 * queue drains one text at a time. Awake must have built the pool first, because Spawn does
 * nothing without it.
 */
using System.Numerics;
using Cellsurge.Engine;
using Tolvane.Programming.Pooling;

namespace Tolvane.Widgets;

/// <summary>
/// Shows short texts ("+12") that rise and fade from this object's position, taken from a pool. Unless
/// stacking is allowed, one text shows at a time and the others wait their turn in order.
/// </summary>
public class FloatingTextSpawner : Component
{
    public SceneObject? m_TextTemplate;
    public int m_PoolCount = 5;
    public bool m_AllowStack;
    public float m_Duration = 1f;
    /// <summary>Horizontal travel in canvas units.</summary>
    public float m_XTranslation;
    /// <summary>Vertical travel in canvas units.</summary>
    public float m_YTranslation = 100f;
    /// <summary>
    /// Full width of the scatter, not a radius: the random value is centred by subtracting 0.5,
    /// then multiplied by this.
    /// </summary>
    public Vector2 m_PositionRandomness;
    public Vector2 m_TranslationRandomness;
    public AnimationCurve m_AlphaCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
    public AnimationCurve m_ScaleCurve = AnimationCurve.Constant(0f, 1f, 1f);
    public AnimationCurve m_XCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public AnimationCurve m_YCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    ObjectPool? m_Pool;
    Queue<FloatingTextData> m_TextWaitingRoom = new();
    /// <summary>
    /// Holds one delegate for reuse, so Spawn does not allocate a new one per text.
    /// </summary>
    Action<FloatingText>? m_FreeText;

    public ObjectPool? Pool => m_Pool;
    public int WaitingCount => m_TextWaitingRoom.Count;

    protected override void Awake()
    {
        if (m_TextTemplate == null)
        {
            Log.Warning($"[FloatingTextSpawner] No text template on object {Name}: using the default text");
            m_TextTemplate = FloatingText.CreateTemplate();
        }
        m_Pool = AddComponent<ObjectPool>();
        // Template and count are handed over here, so changing either field later does not reach
        // this pool.
        m_Pool.SetPoolData(m_TextTemplate, m_PoolCount, ObjectPool.ExtensionMethod.Add);
        m_TextWaitingRoom = new Queue<FloatingTextData>();
        m_FreeText = FreeText;
    }

    public void Spawn(string text) => Spawn(text, null);

    public void Spawn(string text, Color? color)
    {
        if (m_Pool == null) return;
        if (!m_AllowStack && m_Pool.BusyCount >= 1)
        {
            m_TextWaitingRoom.Enqueue(new FloatingTextData(text, color));
            return;
        }
        var o = m_Pool.PoolTake();
        // With no object available the request is dropped, not queued.
        if (o == null) return;
        var floating = o.GetComponent<FloatingText>();
        if (floating == null)
        {
            Log.Error($"[FloatingTextSpawner] The text template of {Name} carries no FloatingText");
            m_Pool.PoolReturn(o);
            return;
        }
        // The tint lasts for one showing: FloatingText restores its default colour when disabled,
        // so a reused text does not inherit it.
        if (color.HasValue) floating.SetColor(color.Value);
        float x = m_XTranslation + (RandomSource.Value - 0.5f) * m_TranslationRandomness.X;
        // With a travel of 100, a randomness of 40 and a random value of 0.75, y is 100 + 0.25 *
        // 40 = 110.
        float y = m_YTranslation + (RandomSource.Value - 0.5f) * m_TranslationRandomness.Y;
        floating.Float(Transform, m_PositionRandomness, text, m_Duration, x, y, m_AlphaCurve, m_ScaleCurve, m_XCurve, m_YCurve, m_FreeText);
    }

    void FreeText(FloatingText text)
    {
        // The return must come before the next Spawn; while this text still counted as busy, the
        // dequeued request would go to the back of the queue.
        m_Pool?.PoolReturn(text.SceneObject);
        if (m_TextWaitingRoom.Count > 0)
        {
            var next = m_TextWaitingRoom.Dequeue();
            Spawn(next.Text, next.Color);
        }
    }

    /// <summary>Forgets the waiting texts and takes every shown text back.</summary>
    public void Clear()
    {
        m_TextWaitingRoom.Clear();
        m_Pool?.Clear();
    }
}
