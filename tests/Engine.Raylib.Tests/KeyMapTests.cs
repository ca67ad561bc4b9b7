/*
 * Converts the engine's keys to raylib's and checks that none is left unmapped and no two share a
 * target, with a few fixed pairs to pin the actual values.
 */
using Cellsurge.Engine.Input;
using Rl = Raylib_cs;

namespace Cellsurge.Engine.Raylib.Tests;

/// <summary>No window needed: the key table is plain data.</summary>
public class KeyMapTests
{
    [Fact]
    public void EveryEngineKey_MapsToItsOwnRaylibKey()
    {
        // None stands for no key and has no counterpart to demand, so it is left out.
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
        var mapped = keys.Select(RaylibInput.ToRaylib).ToArray();
        Assert.DoesNotContain(Rl.KeyboardKey.Null, mapped);
        // Equal counts before and after removing duplicates mean that no two engine keys answer to
        // the same physical key.
        Assert.Equal(mapped.Length, mapped.Distinct().Count());
        Assert.Equal(Rl.KeyboardKey.A, RaylibInput.ToRaylib(Key.A));
        Assert.Equal(Rl.KeyboardKey.Z, RaylibInput.ToRaylib(Key.Z));
        Assert.Equal(Rl.KeyboardKey.Nine, RaylibInput.ToRaylib(Key.Alpha9));
        Assert.Equal(Rl.KeyboardKey.F12, RaylibInput.ToRaylib(Key.F12));
        Assert.Equal(Rl.KeyboardKey.Escape, RaylibInput.ToRaylib(Key.Escape));
    }
}
