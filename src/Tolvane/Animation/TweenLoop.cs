using System.Collections;
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Cellsurge.Engine.Routines;
using Cellsurge.Engine.Tweening;

namespace Tolvane.Animation;

/// <summary>
/// A designer-configured looping animation of the object it sits on: a move, turn, scale, colour,
/// fill, gradient or path tween repeated by a sequence, with an optional pause between loops.
/// Idle until built; built means a sequence exists and plays; stopping returns it to idle.
/// </summary>
public class TweenLoop : Component
{
    public bool m_AutoStart = true;
    /// <summary>Seconds waited before each build.</summary>
    public float m_DelayOnStart;
    /// <summary>Restores the initial value before a rebuild that follows an earlier play.</summary>
    public bool m_ResetValueOnStart;
    /// <summary>Restores the initial value when the sequence dies.</summary>
    public bool m_ResetValueOnKill = true;
    public AnimationType m_AnimationType = AnimationType.Translate;
    public AnimationCurve m_Curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    /// <summary>Loops of the sequence; -1 repeats forever.</summary>
    public int m_LoopCount = -1;
    public LoopType m_LoopType = LoopType.Restart;
    public float m_Duration = 0.5f;
    /// <summary>Pause appended after the tween inside each loop.</summary>
    public float m_DelayBetweenLoops;
    /// <summary>Multiplier of the axis or path offsets; the target fill of a fill loop.</summary>
    public float m_Amplitude = 1f;
    public bool m_IndependantTimeScale;
    public SpaceType m_SpaceType = SpaceType.Local;
    public Vector3 m_Axis = Vector3.One;
    public TweenLoopPath.Path m_PredefinedPath = TweenLoopPath.Path.Custom;
    public List<Vector3> m_Path = new();
    public bool m_ReversePath;
    public PathType m_PathType = PathType.Linear;
    public Color m_TargetColor = Color.White;
    public ColorGradient m_TargetGradient = new(Color.White, Color.Black);
    public int m_ColorMaterialID;
    public string m_ColorProperty = ShaderProperty.Color;

    bool m_Ready;
    bool m_Paused;
    bool m_PlayedAtLeastOnce;
    ITweenLoopable? m_Loopable;
    Sequence? m_Sequence;
    bool m_IsQuitting;
    Action? m_ResetValues;

    public bool Paused => m_Paused;
    public bool Ready => m_Ready;
    public bool PlayedAtLeastOnce => m_PlayedAtLeastOnce;
    /// <summary>The running sequence, or null while idle.</summary>
    public Sequence? CurrentSequence => m_Sequence != null && m_Sequence.IsAlive ? m_Sequence : null;
    public ITweenLoopable? Loopable => m_Loopable;

    protected override void Awake()
    {
        m_Ready = true;
        if (m_AutoStart) Build();
    }

    protected override void OnApplicationQuit() => m_IsQuitting = true;

    /// <summary>Rebuilds the loop from the current fields and plays it.</summary>
    public void StartLoop() => Build();

    public void PauseLoop()
    {
        if (m_Sequence == null) return;
        m_Sequence.Pause();
        m_Paused = true;
    }

    public void ResumeLoop()
    {
        if (m_Sequence == null) return;
        m_Sequence.Play();
        m_Paused = false;
    }

    public void StopLoop()
    {
        if (m_Sequence == null) return;
        m_Paused = false;
        var sequence = m_Sequence;
        m_Sequence = null;
        sequence.Kill();
    }

    void Build()
    {
        StopAllRoutines();
        StartRoutine(BuildRoutine());
    }

    IEnumerator BuildRoutine()
    {
        m_Paused = false;
        if (m_Sequence != null)
        {
            var previous = m_Sequence;
            m_Sequence = null;
            previous.Kill();
        }

        if (m_DelayOnStart > 0f) yield return new WaitForSeconds(m_DelayOnStart);

        var sequence = Tween.Sequence(this).SetLoops(m_LoopCount, m_LoopType);
        m_Sequence = sequence;
        if (m_ResetValueOnKill) sequence.OnKill(m_ResetValues ??= ResetValues);
        if (m_ResetValueOnStart && m_PlayedAtLeastOnce) ResetValues();

        m_Loopable = CreateLoopable();
        var tween = m_Loopable.Build(Transform);
        tween.SetEase(m_Curve);

        sequence.SetUpdate(m_IndependantTimeScale);
        sequence.Append(tween);
        if (m_DelayBetweenLoops > 0f) sequence.AppendInterval(m_DelayBetweenLoops);
        m_PlayedAtLeastOnce = true;
    }

    ITweenLoopable CreateLoopable() => m_AnimationType switch
    {
        AnimationType.Translate => new TweenLoopTranslate(m_SpaceType, m_Axis, m_Amplitude, m_Duration),
        AnimationType.Rotate => new TweenLoopRotate(m_SpaceType, m_Axis, m_Amplitude, m_Duration),
        AnimationType.Scale => new TweenLoopScale(m_Axis, m_Amplitude, m_Duration),
        AnimationType.Color => new TweenLoopColor(m_TargetColor, m_ColorMaterialID, m_ColorProperty, m_Duration),
        AnimationType.Fill => new TweenLoopFill(m_Amplitude, m_Duration),
        AnimationType.Gradient => new TweenLoopGradient(m_TargetGradient, m_ColorMaterialID, m_ColorProperty, m_Duration),
        AnimationType.Path => new TweenLoopPath(m_SpaceType,
            m_PredefinedPath != TweenLoopPath.Path.Custom && TweenLoopPath.PREFINED_PATHS.TryGetValue(m_PredefinedPath, out var points)
                ? points
                : m_Path,
            m_PathType, m_ReversePath, m_Amplitude, m_Duration),
        _ => throw new ArgumentOutOfRangeException(nameof(m_AnimationType), m_AnimationType, "Unknown loop animation type"),
    };

    void ResetValues()
    {
        if (m_IsQuitting) return;
        m_Loopable?.Reset(Transform);
    }
}
