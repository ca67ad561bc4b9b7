using System.Collections;
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Routines;
using Tolvane.Programming.Pooling;

namespace Tolvane.Widgets;

/// <summary>
/// Scatters pooled sprites from a point and flies them to a destination, sharing a value among them:
/// each arrival reports its share, and the last arrival of a burst is announced once.
/// </summary>
public class SpriteBurstSpawner : Component
{
    /// <summary>Sideways offset over the normalised travel time: out to one side and back.</summary>
    public static readonly AnimationCurve SPREAD_CURVE = new(
        new Keyframe(0f, 0f, 2.34f, 2.34f, 0f, 0.23f, WeightedMode.Out),
        new Keyframe(0.5f, 1f, 0f, 0f, 0.33f, 0.33f),
        new Keyframe(1f, 0f, -3.82f, -3.82f, 0.11f, 0f, WeightedMode.In));

    /// <summary>One sprite arrived, with its share of the burst's value.</summary>
    public event Action<double>? OnSpriteReachedDestination;
    /// <summary>The last sprite of a burst arrived.</summary>
    public event Action? OnAllSpritesReachedDestination;

    public SceneObject? m_PooledObject;
    public int m_InitialCount = 50;
    public Transform? m_DestinationTransform;
    /// <summary>Sound event index played at each burst when above 0.</summary>
    public int m_BurstSoundEvent;
    /// <summary>Sound event index played at each arrival when 0 or above.</summary>
    public int m_ReachSoundEvent;
    public float m_ScaleMin = 1f;
    public float m_ScaleMax = 1.4f;
    public float m_Spread = 0.5f;
    /// <summary>Upper bound of a random wait before each sprite shows.</summary>
    public float m_BurstDelay;
    public float m_BurstDurationMin = 0.2f;
    public float m_BurstDurationMax = 0.2f;
    public float m_BurstRadiusMin = 50f;
    public float m_BurstRadiusMax = 100f;
    public AnimationCurve m_BurstProgressCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public AnimationCurve m_BurstScaleCurve = AnimationCurve.Constant(0f, 1f, 1f);
    public float m_TravelDurationMin = 1f;
    public float m_TravelDurationMax = 1.2f;
    public AnimationCurve m_TravelProgressCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public AnimationCurve m_TravelScaleCurve = AnimationCurve.Constant(0f, 1f, 1f);

    ObjectPool? m_ObjectPool;
    int m_RemainingSprites;

    public ObjectPool? Pool => m_ObjectPool;
    public int RemainingSprites => m_RemainingSprites;

    protected override void Awake()
    {
        if (m_PooledObject == null)
        {
            Log.Warning($"[SpriteBurstSpawner] No sprite template on object {Name}: using a star");
            m_PooledObject = BurstSprites.CreateTemplate(BurstSprites.Star(), new Color(1f, 0.85f, 0.25f, 1f));
        }
        m_ObjectPool = AddComponent<ObjectPool>();
        m_ObjectPool.SetPoolData(m_PooledObject, m_InitialCount, ObjectPool.ExtensionMethod.Add);
    }

    /// <summary>The share of sprite <paramref name="index"/> when <paramref name="value"/> is split among <paramref name="amount"/> sprites.</summary>
    public static double ShareOf(int index, int amount, double value, double alreadyGiven) =>
        index == amount - 1 ? value - alreadyGiven : Math.Floor(value / amount * (index + 1)) - alreadyGiven;

    /// <summary>Bursts <paramref name="amount"/> sprites from <paramref name="position"/> (this object's when none) carrying <paramref name="value"/>.</summary>
    public void Spawn(int amount, double value, Vector3? position = null)
    {
        if (m_BurstSoundEvent > 0) FeedbackSounds.Play(m_BurstSoundEvent);
        if (amount <= 0 || m_ObjectPool == null) return;
        if (!EngineObject.Alive(m_DestinationTransform))
            Log.Error($"[SpriteBurstSpawner] No destination on object {Name}: the sprites fly back to the spawner");

        // Bursts may overlap: the count covers every sprite still in flight.
        m_RemainingSprites += amount;
        var from = position ?? Transform.Position;
        double given = 0;
        for (int i = 0; i < amount; i++)
        {
            double share = ShareOf(i, amount, value, given);
            given += share;
            var sprite = m_ObjectPool.PoolTake();
            if (sprite == null)
            {
                Arrived(share);
                continue;
            }
            StartRoutine(SpriteRoutine(sprite, from, share));
        }
    }

    Vector3 Destination => EngineObject.Alive(m_DestinationTransform) ? m_DestinationTransform!.Position : Transform.Position;

    IEnumerator SpriteRoutine(SceneObject sprite, Vector3 from, double share)
    {
        var t = sprite.Transform;
        float radius = RandomSource.Range(m_BurstRadiusMin, m_BurstRadiusMax);
        float burstDuration = RandomSource.Range(m_BurstDurationMin, m_BurstDurationMax);
        float travelDuration = RandomSource.Range(m_TravelDurationMin, m_TravelDurationMax);
        float scale = RandomSource.Range(m_ScaleMin, m_ScaleMax);
        var u = RandomSource.InsideUnitCircle();
        var fromXY = new Vector2(from.X, from.Y);
        var burstPoint = fromXY + radius * u;
        var towards = Destination - from;
        var dir = towards.LengthSquared() > 1e-12f ? Vector3.Normalize(towards) : Vector3.UnitY;
        var right = new Vector2(-dir.Y, dir.X); // a quarter turn about the forward axis
        float spread = u.LengthSquared() > 1e-12f ? radius * m_Spread * Vector2.Dot(Vector2.Normalize(u), right) : 0f;
        t.Position = from;

        if (m_BurstDelay > 0f)
        {
            sprite.SetActive(false);
            yield return new WaitForSeconds(RandomSource.Range(0f, m_BurstDelay));
            sprite.SetActive(true);
        }

        float clock = 0f;
        while (clock < burstDuration)
        {
            float n = clock / burstDuration;
            t.LocalScale = new Vector3(scale * m_BurstScaleCurve.Evaluate(n));
            float p = Math.Clamp(m_BurstProgressCurve.Evaluate(n), 0f, 1f);
            var xy = fromXY + (burstPoint - fromXY) * p;
            t.Position = new Vector3(xy, from.Z * (1f - p));
            yield return null;
            clock += Time.DeltaTime;
        }

        clock = 0f;
        var start = new Vector2(t.Position.X, t.Position.Y);
        while (clock < travelDuration)
        {
            float n = clock / travelDuration;
            float p = Math.Clamp(m_TravelProgressCurve.Evaluate(n), 0f, 1f);
            var dest = Destination;
            var xy = start + (new Vector2(dest.X, dest.Y) - start) * p + right * spread * SPREAD_CURVE.Evaluate(n);
            t.Position = new Vector3(xy, 0f);
            t.LocalScale = new Vector3(scale * m_TravelScaleCurve.Evaluate(n));
            yield return null;
            clock += Time.DeltaTime;
        }

        m_ObjectPool?.PoolReturn(sprite);
        if (m_ReachSoundEvent >= 0) FeedbackSounds.Play(m_ReachSoundEvent);
        Arrived(share);
    }

    void Arrived(double share)
    {
        OnSpriteReachedDestination?.Invoke(share);
        m_RemainingSprites--;
        if (m_RemainingSprites == 0) OnAllSpritesReachedDestination?.Invoke();
    }
}
