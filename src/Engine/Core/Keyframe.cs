namespace Cellsurge.Engine;

/// <summary>Which sides of a key use their weight (a weighted side bends its segment in time).</summary>
[Flags]
public enum WeightedMode
{
    None = 0,
    In = 1,
    Out = 2,
    Both = In | Out,
}

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: a value at a time, the slopes arriving at it
/// (<see cref="InTangent"/>) and leaving it (<see cref="OutTangent"/>), and, for weighted sides, how
/// far along the segment (0..1 of its length in time) the handle reaches. An infinite tangent makes the
/// segment a step that holds the earlier key's value.
/// </summary>
public struct Keyframe : IEquatable<Keyframe>
{
    /// <summary>Weight of an unweighted side; with it a weighted segment equals the plain Hermite one.</summary>
    public const float DefaultWeight = 1f / 3f;

    public float Time;
    public float Value;
    public float InTangent;
    public float OutTangent;
    public float InWeight;
    public float OutWeight;
    public WeightedMode WeightedMode;

    public Keyframe(float time, float value) : this(time, value, 0f, 0f) { }

    public Keyframe(float time, float value, float inTangent, float outTangent)
        : this(time, value, inTangent, outTangent, DefaultWeight, DefaultWeight, WeightedMode.None) { }

    /// <summary>
    /// A key with handle weights. The weights only take effect on the sides named by
    /// <paramref name="weightedMode"/>; with <see cref="WeightedMode.None"/> the key behaves as unweighted.
    /// </summary>
    public Keyframe(float time, float value, float inTangent, float outTangent, float inWeight, float outWeight,
        WeightedMode weightedMode = WeightedMode.None)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
        InWeight = inWeight;
        OutWeight = outWeight;
        WeightedMode = weightedMode;
    }

    public readonly bool Equals(Keyframe o) =>
        Time == o.Time && Value == o.Value && InTangent == o.InTangent && OutTangent == o.OutTangent &&
        InWeight == o.InWeight && OutWeight == o.OutWeight && WeightedMode == o.WeightedMode;

    public override readonly bool Equals(object? obj) => obj is Keyframe k && Equals(k);
    public override readonly int GetHashCode() => HashCode.Combine(Time, Value, InTangent, OutTangent, InWeight, OutWeight, WeightedMode);
    public static bool operator ==(Keyframe a, Keyframe b) => a.Equals(b);
    public static bool operator !=(Keyframe a, Keyframe b) => !a.Equals(b);
    public override readonly string ToString() => FormattableString.Invariant($"Key({Time}, {Value}, in {InTangent}, out {OutTangent})");
}
