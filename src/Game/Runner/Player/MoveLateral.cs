using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Cellsurge.Engine.Tweening;

namespace quorvane.KSW;

/// <summary>
/// Shifts the swarm sideways (world x) under the player's drag, inside a band around the track
/// centre that narrows as the swarm grows. A swarm left outside a narrowed band is never pushed
/// back: it can only be steered inwards.
/// </summary>
public class MoveLateral : Component
{
    public float m_TranslationClampedValue = 5f;

    Vector3 m_LastPos, m_TargetPos;
    bool m_CanMove;
    float m_CurrentClampedValue;
    Tweener? m_Glide;
    bool m_WarnedNoCamera;

    public float TranslationClampedValue => m_TranslationClampedValue;
    public float CurrentClampedValue => m_CurrentClampedValue;
    public bool CanMove => m_CanMove;
    public Vector3 LastPos => m_LastPos;
    public Vector3 TargetPos => m_TargetPos;

    static float LateralMultiplier => Library.Instance?.m_MoveLateralMultiplier ?? 4f;

    public void Initialization()
    {
        m_CanMove = true;
        m_CurrentClampedValue = m_TranslationClampedValue;
    }

    public void Move(Vector2 delta)
    {
        if (!m_CanMove) return;
        float target = m_TargetPos.X + ComputeRatio() * delta.X * LateralMultiplier * DesktopSettings.SteeringSensitivity;
        SetLateralTargetPos(target);
        var p = Transform.Position;
        p.X = m_TargetPos.X;
        Transform.Position = p;
    }

    /// <summary>World units per screen pixel at the swarm's depth, measured across the full band.</summary>
    public float ComputeRatio()
    {
        var center = Transform.Position;
        center.X = 0f;
        var left = center - new Vector3(m_TranslationClampedValue, 0f, 0f);
        var right = center + new Vector3(m_TranslationClampedValue, 0f, 0f);
        var camera = Camera.Main;
        if (camera != null)
        {
            float sl = camera.WorldToScreenPoint(left).X;
            float sr = camera.WorldToScreenPoint(right).X;
            float pixels = sr - sl;
            if (MathF.Abs(pixels) > 1e-3f && float.IsFinite(pixels)) return Vector3.Distance(right, left) / pixels;
        }
        else if (!m_WarnedNoCamera)
        {
            m_WarnedNoCamera = true;
            Log.Warning("[MoveLateral] No main camera: the drag scale falls back to the screen width");
        }
        int width = GameEngine.Current?.Input.ScreenWidth ?? 1;
        return Vector3.Distance(right, left) / Math.Max(1, width);
    }

    /// <summary>The band rule: inside the band the target is clamped to it; outside, only moves inwards count.</summary>
    public void SetLateralTargetPos(float targetPos)
    {
        float x = Transform.Position.X;
        float c = m_CurrentClampedValue;
        float next;
        if (c >= MathF.Abs(x)) next = Math.Clamp(targetPos, -c, c);
        else if (x > 0f && targetPos <= x) next = MathF.Max(targetPos, -c);
        else if (x < 0f && targetPos > x) next = MathF.Min(targetPos, c);
        else
        {
            m_TargetPos.X = m_LastPos.X;
            return;
        }
        m_TargetPos.X = next;
        m_LastPos.X = next;
    }

    /// <summary>Glides the world x to <paramref name="pos"/> over <paramref name="duration"/> seconds of unscaled time.</summary>
    public void SetTargetLateralPos(float pos, float duration)
    {
        if (m_Glide != null && m_Glide.IsAlive) m_Glide.Kill();
        m_Glide = Tween.Float(Transform, static t => t.Position.X, static (t, v) =>
        {
            var p = t.Position;
            p.X = v;
            t.Position = p;
        }, pos, duration).SetUpdate(true);
        m_TargetPos.X = pos;
        m_LastPos.X = pos;
    }

    public void SetClampValue(float value) => m_CurrentClampedValue = value;

    public void StopMove() => m_CanMove = false;
    public void ActiveMove() => m_CanMove = true;

    protected override void OnDestroy()
    {
        if (m_Glide != null && m_Glide.IsAlive) m_Glide.Kill();
    }
}
