using System.Numerics;

namespace Cellsurge.Engine.Tweening;

/// <summary>Arithmetic a value tween needs for one value type (implemented by empty structs, so calls inline).</summary>
internal interface IValueMath<T>
{
    /// <summary>The value after <paramref name="increment"/> whole changes plus <paramref name="eased"/> of one.</summary>
    static abstract T Evaluate(T start, T end, float eased, int increment);
    /// <summary>Applies a change (relative end values and blending).</summary>
    static abstract T Add(T value, T change);
    /// <summary>The change that leads from <paramref name="from"/> to <paramref name="to"/>.</summary>
    static abstract T Sub(T to, T from);
}

internal struct FloatMath : IValueMath<float>
{
    public static float Evaluate(float s, float e, float t, int inc) => s + (e - s) * (inc + t);
    public static float Add(float v, float c) => v + c;
    public static float Sub(float to, float from) => to - from;
}

internal struct IntMath : IValueMath<int>
{
    public static int Evaluate(int s, int e, float t, int inc) => (int)MathF.Round(s + (e - s) * (inc + t));
    public static int Add(int v, int c) => v + c;
    public static int Sub(int to, int from) => to - from;
}

internal struct Vector2Math : IValueMath<Vector2>
{
    public static Vector2 Evaluate(Vector2 s, Vector2 e, float t, int inc) => s + (e - s) * (inc + t);
    public static Vector2 Add(Vector2 v, Vector2 c) => v + c;
    public static Vector2 Sub(Vector2 to, Vector2 from) => to - from;
}

internal struct Vector3Math : IValueMath<Vector3>
{
    public static Vector3 Evaluate(Vector3 s, Vector3 e, float t, int inc) => s + (e - s) * (inc + t);
    public static Vector3 Add(Vector3 v, Vector3 c) => v + c;
    public static Vector3 Sub(Vector3 to, Vector3 from) => to - from;
}

internal struct ColorMath : IValueMath<Color>
{
    public static Color Evaluate(Color s, Color e, float t, int inc)
    {
        float k = inc + t;
        return new Color(s.R + (e.R - s.R) * k, s.G + (e.G - s.G) * k, s.B + (e.B - s.B) * k, s.A + (e.A - s.A) * k);
    }
    public static Color Add(Color v, Color c) => new(v.R + c.R, v.G + c.G, v.B + c.B, v.A + c.A);
    public static Color Sub(Color to, Color from) => new(to.R - from.R, to.G - from.G, to.B - from.B, to.A - from.A);
}

/// <summary>Rotations: a change is a rotation applied after (world side of) the value.</summary>
internal struct QuaternionMath : IValueMath<Quaternion>
{
    public static Quaternion Evaluate(Quaternion s, Quaternion e, float t, int inc)
    {
        var q = Quaternion.Slerp(s, e, t);
        if (inc > 0)
        {
            var change = Quaternion.Normalize(e * Quaternion.Inverse(s));
            for (int i = 0; i < inc; i++) q = change * q;
        }
        return Quaternion.Normalize(q);
    }
    public static Quaternion Add(Quaternion v, Quaternion c) => Quaternion.Normalize(c * v);
    public static Quaternion Sub(Quaternion to, Quaternion from) => Quaternion.Normalize(to * Quaternion.Inverse(from));
}
