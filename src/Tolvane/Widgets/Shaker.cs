using System.Collections;
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;

namespace Tolvane.Widgets;

/// <summary>
/// Shakes a camera (by an oblique offset of its projection, so the view jitters without the camera
/// moving) or any other transform (by its local position). Shakes can overlap when additive; the view
/// or position is restored when the last one ends or when a non-additive shake interrupts.
/// </summary>
public class Shaker : Component
{
    public const float CAMERA_TRANSLATION_DAMPING_FACTOR = 0.0002f;

    public float m_Strength = 50f;
    public float m_Duration = 0.5f;
    public bool m_AdditiveShakes;
    public AnimationCurve m_StrengthCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
    public bool m_UseProjectionMatrix = true;
    public Camera? m_Camera;

    Vector3 m_CurrentShakeTranslation;
    Vector3 m_PreviousShakeTranslation;
    int m_ShakesInProgress;

    public int ShakesInProgress => m_ShakesInProgress;
    public Vector3 CurrentShakeTranslation => m_CurrentShakeTranslation;
    public Vector3 PreviousShakeTranslation => m_PreviousShakeTranslation;

    bool UsesProjection => m_UseProjectionMatrix && EngineObject.Alive(m_Camera);

    protected override void Awake() => m_Camera = GetComponent<Camera>();

    /// <summary>A shake with every setting at its default.</summary>
    public void SimpleShake() => Shake();

    /// <summary>
    /// Starts a shake. Unless it is additive (given, else <see cref="m_AdditiveShakes"/>), running shakes
    /// are cancelled first and the view restored.
    /// </summary>
    public void Shake(float? duration = null, float? strength = null, AnimationCurve? strengthCurve = null, bool? additiveShakes = null)
    {
        if (!(additiveShakes ?? m_AdditiveShakes) && m_ShakesInProgress > 0)
        {
            m_ShakesInProgress = 0;
            StopAllRoutines();
            ResetPosition();
        }
        StartRoutine(ShakeRoutine(duration ?? m_Duration, strength ?? m_Strength, strengthCurve ?? m_StrengthCurve));
    }

    IEnumerator ShakeRoutine(float duration, float strength, AnimationCurve curve)
    {
        m_ShakesInProgress++;
        float clock = 0f;
        while (clock < duration)
        {
            float c = curve.Evaluate(clock / duration);
            m_CurrentShakeTranslation += new Vector3(
                (RandomSource.Value - 0.5f) * strength * c,
                (RandomSource.Value - 0.5f) * strength * c,
                0f);
            yield return null;
            clock += Time.DeltaTime;
        }
        m_ShakesInProgress--;
        if (m_ShakesInProgress == 0) ResetPosition();
    }

    protected override void LateUpdate()
    {
        if (m_CurrentShakeTranslation == Vector3.Zero) return;
        if (UsesProjection)
            SetObliqueOffset(m_CurrentShakeTranslation.X * CAMERA_TRANSLATION_DAMPING_FACTOR,
                m_CurrentShakeTranslation.Y * CAMERA_TRANSLATION_DAMPING_FACTOR);
        else
            Transform.LocalPosition += m_CurrentShakeTranslation - m_PreviousShakeTranslation;
        m_PreviousShakeTranslation = m_CurrentShakeTranslation;
        m_CurrentShakeTranslation = Vector3.Zero;
    }

    /// <summary>Shifts the camera's image by an offset on its near plane, in world units.</summary>
    void SetObliqueOffset(float xOffset, float yOffset)
    {
        var cam = m_Camera!;
        float h = 2f * cam.NearClipPlane * MathF.Tan(cam.FieldOfView * 0.5f * Mathf.Deg2Rad);
        var projection = cam.ProjectionMatrix;
        // Row-vector matrices: the term that adds view depth into clip x and y sits in the third row.
        projection.M31 = 2f * xOffset / (h * cam.Aspect);
        projection.M32 = 2f * yOffset / h;
        cam.ProjectionOverride = projection;
    }

    void ResetPosition()
    {
        // The view is restored the way it was shaken: a camera shaken by its position (projection off)
        // gets its position back too.
        if (UsesProjection) m_Camera!.ProjectionOverride = null;
        else Transform.LocalPosition -= m_PreviousShakeTranslation;
        m_CurrentShakeTranslation = Vector3.Zero;
        m_PreviousShakeTranslation = Vector3.Zero;
    }
}
