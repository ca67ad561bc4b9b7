/*
 * Checks a key-value store that keeps its values as strings: deletion, numbers that ignore the
 * culture, fallbacks for unreadable values and writes that happen only after a change. Most tests
 * work on a plain instance. The flush test counts writes through a subclass, and the last test
 * goes through the static Prefs and looks for the same data in the current engine's store.
 */
using System.Globalization;
using Cellsurge.Engine.Storage;

namespace Cellsurge.Engine.Tests.Storage;

public class KeyValueStoreTests
{
    /// <summary>
    /// Overrides Persist to count calls instead of storing anything, so Writes shows how many Flush
    /// calls really led to a write.
    /// </summary>
    sealed class CountingStore : KeyValueStore
    {
        public int Writes;
        protected override bool Persist() { Writes++; return true; }
    }

    [Fact]
    public void StringsKeysAndDeletion()
    {
        var s = new KeyValueStore();
        Assert.False(s.HasKey("a"));
        Assert.Equal("fb", s.GetString("a", "fb"));
        s.SetString("a", "1");
        // An empty string is a stored value, not a missing key, so the fallback must not replace
        // it.
        s.SetString("b", "");
        Assert.True(s.HasKey("b"));
        Assert.Equal("", s.GetString("b", "fb"));
        s.DeleteKey("a");
        Assert.False(s.HasKey("a"));
        s.DeleteAll();
        Assert.Equal(0, s.Count);
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("")]
    public void NumbersAreInvariantWhateverTheCulture(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        // The culture outlives the test on this thread, so it is restored even when an assertion
        // throws.
        try
        {
            var s = new KeyValueStore();
            s.SetFloat("f", 0.1f);
            s.SetInt("i", -42);
            Assert.Equal("0.1", s.GetString("f"));
            Assert.Equal(0.1f, s.GetFloat("f"));
            Assert.Equal(-42, s.GetInt("i"));
            s.SetFloat("tiny", 1.17549435E-38f);
            Assert.Equal(1.17549435E-38f, s.GetFloat("tiny"));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    /// <summary>
    /// Text that does not parse yields the caller's fallback: "1,5" fails for both types, while
    /// 99999999999 overflows int and gives 7 but still reads as a float.
    /// </summary>
    [Theory]
    [InlineData(null, 7, 2.5f)]
    [InlineData("abc", 7, 2.5f)]
    [InlineData("1,5", 7, 2.5f)]
    [InlineData("99999999999", 7, 99999999999f)]
    public void NumberFallbacks(string? stored, int expectedInt, float expectedFloat)
    {
        var s = new KeyValueStore();
        if (stored != null) s.SetString("k", stored);
        Assert.Equal(expectedInt, s.GetInt("k", 7));
        Assert.Equal(expectedFloat, s.GetFloat("k", 2.5f));
    }

    [Fact]
    public void FlushWritesOnlyWhenSomethingChanged()
    {
        var s = new CountingStore();
        s.Flush();
        Assert.Equal(0, s.Writes);
        s.SetString("a", "1");
        s.Flush();
        s.Flush();
        Assert.Equal(1, s.Writes);
        s.SetString("a", "1"); // same value
        s.DeleteKey("missing");
        s.Flush();
        Assert.Equal(1, s.Writes);
        s.DeleteKey("a");
        s.Flush();
        Assert.Equal(2, s.Writes);
    }

    [Fact]
    public void FacadeUsesTheCurrentEngine()
    {
        using var e = new GameEngine();
        Prefs.SetInt("n", 3);
        Assert.Equal("3", e.Prefs.GetString("n"));
        Assert.True(Prefs.HasKey("n"));
        Prefs.DeleteKey("n");
        Assert.False(e.Prefs.HasKey("n"));
    }
}
