namespace Cellsurge.Engine.Physics;

/// <summary>Key of an unordered collider pair: the two registration ids, lower first.</summary>
internal readonly struct PairKey : IEquatable<PairKey>
{
    public readonly int Low, High;

    public PairKey(int a, int b)
    {
        if (a < b) { Low = a; High = b; } else { Low = b; High = a; }
    }

    public bool Equals(PairKey other) => Low == other.Low && High == other.High;
    public override bool Equals(object? obj) => obj is PairKey k && Equals(k);

    public override int GetHashCode()
    {
        ulong h = ((ulong)(uint)Low << 32 | (uint)High) * 0x9E3779B97F4A7C15UL;
        return (int)(h >> 32) ^ (int)h;
    }
}

/// <summary>A touching pair: A has the lower id. Trigger is decided when the contact begins and kept until it ends.</summary>
internal readonly struct Contact
{
    public readonly Collider A, B;
    public readonly int IdA, IdB;
    public readonly bool Trigger;

    public Contact(Collider a, int idA, Collider b, int idB, bool trigger)
    {
        if (idA <= idB) { A = a; IdA = idA; B = b; IdB = idB; }
        else { A = b; IdA = idB; B = a; IdB = idA; }
        Trigger = trigger;
    }

    public PairKey Key => new(IdA, IdB);
}

internal readonly struct ContactOrder : IComparer<Contact>
{
    public int Compare(Contact x, Contact y) => x.IdA != y.IdA ? x.IdA.CompareTo(y.IdA) : x.IdB.CompareTo(y.IdB);
}
