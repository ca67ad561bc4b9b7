using System.Numerics;

namespace Cellsurge.Engine;

/// <summary>A half-line from <see cref="Origin"/> along the unit <see cref="Direction"/> (zero if given a zero vector).</summary>
public readonly struct Ray
{
    public Vector3 Origin { get; }
    public Vector3 Direction { get; }

    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        float len = direction.Length();
        Direction = len > 1e-12f && float.IsFinite(len) ? direction / len : Vector3.Zero;
    }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>Distance along the ray to the plane through <paramref name="point"/> with <paramref name="normal"/>; false when parallel or behind.</summary>
    public bool IntersectPlane(Vector3 point, Vector3 normal, out float distance)
    {
        float den = Vector3.Dot(normal, Direction);
        distance = 0f;
        if (MathF.Abs(den) < 1e-8f) return false;
        distance = Vector3.Dot(point - Origin, normal) / den;
        return distance >= 0f;
    }

    public override string ToString() => $"Origin: {Origin}, Dir: {Direction}";
}
