using System.Numerics;

namespace quorvane.KSW;

/// <summary>
/// A chain of cubic Bézier segments: anchor, control, control, anchor, control, control, anchor...
/// (3n + 1 points for n segments). Sampled into points at equal arc spacing for the runner kit.
/// </summary>
[Serializable]
public class BezierPath
{
    public List<Vector3> m_Points = new();

    public BezierPath() { }
    public BezierPath(IEnumerable<Vector3> points) => m_Points.AddRange(points);

    public int NumSegments => m_Points.Count < 4 ? 0 : (m_Points.Count - 1) / 3;

    public static Vector3 EvaluateCubic(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t)
    {
        float u = 1f - t;
        return u * u * u * a + 3f * u * u * t * b + 3f * u * t * t * c + t * t * t * d;
    }

    /// <summary>
    /// Points <paramref name="spacing"/> apart along the curve, starting at the first control point.
    /// Each segment is walked in parameter steps of 1 / ceil((control-polygon length / 2 + chord) × resolution);
    /// whenever the distance since the last point reaches the spacing, points are emitted back along
    /// the last step at exactly the spacing, carrying the remainder over.
    /// </summary>
    public Vector3[] CalculateEvenlySpacedPoints(float spacing, float resolution = 10f)
    {
        if (m_Points.Count == 0) return Array.Empty<Vector3>();
        var result = new List<Vector3> { m_Points[0] };
        if (!(spacing > 0f) || !float.IsFinite(spacing)) return result.ToArray();
        var previous = m_Points[0];
        float sinceLast = 0f;
        for (int s = 0; s < NumSegments; s++)
        {
            var a = m_Points[s * 3]; var b = m_Points[s * 3 + 1]; var c = m_Points[s * 3 + 2]; var d = m_Points[s * 3 + 3];
            float polygon = Vector3.Distance(a, b) + Vector3.Distance(b, c) + Vector3.Distance(c, d);
            float chord = Vector3.Distance(a, d);
            int divisions = Math.Max(1, (int)MathF.Ceiling((polygon / 2f + chord) * resolution));
            for (int i = 1; i <= divisions; i++)
            {
                var point = EvaluateCubic(a, b, c, d, (float)i / divisions);
                sinceLast += Vector3.Distance(previous, point);
                while (sinceLast >= spacing)
                {
                    float overshoot = sinceLast - spacing;
                    var back = previous - point;
                    var emitted = back.LengthSquared() > 0f ? point + Vector3.Normalize(back) * overshoot : point;
                    result.Add(emitted);
                    sinceLast = overshoot;
                    previous = emitted;
                }
                previous = point;
            }
        }
        return result.ToArray();
    }
}
