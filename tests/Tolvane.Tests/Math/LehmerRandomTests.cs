/*
 * Pins down the exact number sequence of the Lehmer generator, so that a seed keeps giving the
 * same results. GetRandomUInt computes the next state without storing it, while Value and Range
 * move to that state and derive their result from it. Several tests use SetCurrent with a modular
 * inverse to place the generator just before a chosen state.
 */
using Tolvane.Programming.Math;

namespace Tolvane.Tests.MathTests;

public class LehmerRandomTests
{
    [Fact]
    public void SeedOneFirstStepAndValue()
    {
        var r = new LehmerRandom(1);
        // From state 1 the next state is the multiplier itself. Value then moves there and scales
        // it to about 0.06507, leaving Seed at 1.
        Assert.Equal(279470273u, r.GetRandomUInt());
        float v = r.Value;
        Assert.Equal(279470273u, r.Current);
        Assert.Equal(1u, r.Seed);
        Assert.Equal(279470273f * 2.3283064e-10f, v);
        Assert.InRange(v, 0.06506f, 0.06508f);
    }

    [Fact]
    public void SteppingWrapsIn32BitsAndFoldsTheTopFive()
    {
        // The second state from seed 1 needs the 32-bit wrap: 279470273^2 mod 2^32.
        var r = new LehmerRandom(1);
        _ = r.Value;
        _ = r.Value;
        Assert.Equal(unchecked(279470273u * 279470273u), r.Current);
        // A true 64-bit remainder would give another state, so widening the multiplication would
        // change each seeded sequence.
        Assert.NotEqual((uint)(279470273UL * 279470273UL % 4294967291UL), r.Current);

        // A product whose low 32 bits are 2^32 - 1 is folded to 4: find a state x with x * NP1 = 0xFFFFFFFF (mod 2^32).
        uint inverse = ModInverse(LehmerRandom.RNG_NP1);
        // Multiplying by the inverse undoes the step, so the next product is the wanted one.
        // 4294967295 folds to 4 and 4294967291 to 0, while 4294967290 lies just below the fold and
        // stays.
        uint x = unchecked(0xFFFFFFFFu * inverse);
        r.SetCurrent(x);
        Assert.Equal(4u, r.GetRandomUInt());
        uint y = unchecked(4294967291u * inverse);
        r.SetCurrent(y);
        Assert.Equal(0u, r.GetRandomUInt());
        uint z = unchecked(4294967290u * inverse);
        r.SetCurrent(z);
        Assert.Equal(4294967290u, r.GetRandomUInt());
        Assert.Equal(1f, r.Value); // the top states round to exactly 1
    }

    [Fact]
    public void SeedZeroStaysZero()
    {
        var r = new LehmerRandom(0);
        // Zero times the multiplier is zero, so each draw returns the minimum, here 3.
        for (int i = 0; i < 5; i++) Assert.Equal(3, r.Range(3, 10));
        Assert.Equal(0u, r.Current);
        Assert.Equal(0f, r.Value);
    }

    [Fact]
    public void EmptyRangeStillAdvances_AndPeekDoesNot()
    {
        var r = new LehmerRandom(7);
        uint peek = r.GetRandomUInt();
        Assert.Equal(peek, r.GetRandomUInt());
        Assert.Equal(7u, r.Current);
        Assert.Equal(0, r.Range(0, 0));
        Assert.Equal(peek, r.Current);
    }

    [Fact]
    public void RangesFollowTheFloatOfTheStep()
    {
        var a = new LehmerRandom(12345);
        var b = new LehmerRandom(12345);
        for (int i = 0; i < 200; i++)
        {
            float f = b.Value;
            // Two generators with one seed run in step, one giving the float and the other the
            // range. A float of 0.5 gives 2 + floor(2.5) = 4.
            int expected = 2 + (int)MathF.Floor(f * 5f);
            Assert.Equal(expected, a.Range(2, 7));
        }
        var c = new LehmerRandom(99);
        var d = new LehmerRandom(99);
        Assert.Equal((4f - -2f) * d.Value + -2f, c.Range(-2f, 4f));
        // Range(int) can return max when the state rounds to 1.
        uint top = unchecked(4294967200u * ModInverse(LehmerRandom.RNG_NP1));
        c.SetCurrent(top);
        Assert.Equal(10, c.Range(0, 10));
    }

    /// <summary>
    /// Needs an odd number, as an even one has no inverse here. The start value is right in its low
    /// 3 bits and each pass doubles that, to 6, 12, 24 and 48, so five passes cover 32 bits.
    /// </summary>
    static uint ModInverse(uint a)
    {
        // Newton iteration for the inverse of an odd number modulo 2^32.
        uint x = a;
        for (int i = 0; i < 5; i++) x = unchecked(x * (2u - a * x));
        return x;
    }
}
