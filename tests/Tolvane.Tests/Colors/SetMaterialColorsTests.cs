/*
 * Checks how ColorPaletteBase.SetMaterialColors reads its four parallel lists: materials, flags,
 * colour identifiers and property indexes. Each test builds materials with ThreeColours, makes the
 * call and reads the colours back, so an untouched property still shows its starting white or
 * black. In these tests Sky comes out as blue and Leaf as green, which lets an assertion tell
 * which list entry reached which material.
 */
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Tolvane.Colors;

namespace Tolvane.Tests.Colors;

public sealed class SetMaterialColorsTests : ColorFixture
{
    /// <summary>Colour properties in the order set: _Color, _EmissionColor, _RimColor (a float in between).</summary>
    static Material ThreeColours(string name)
    {
        // _Color is not set here, yet the tests read it back as white and address it as index 0,
        // so it has to come with the new material.
        var m = new Material(ShaderNames.Lit, name);
        m.SetColor(ShaderProperty.EmissionColor, Color.Black);
        m.SetFloat("_Gloss", 0.25f);
        m.SetColor("_RimColor", Color.Black);
        return m;
    }

    [Theory]
    [InlineData(0, ShaderProperty.Color)]
    [InlineData(1, ShaderProperty.EmissionColor)]
    [InlineData(2, "_RimColor")]
    public void ThePropertyIndexCountsTheColourPropertiesInTheOrderTheyWereSet(int index, string property)
    {
        var m = ThreeColours("m");

        ColorPaletteBase.SetMaterialColors(new() { m }, new() { true }, new() { Sky }, new() { index });

        // The addressed property must be blue and the other two unchanged: with index 1,
        // _EmissionColor is blue, _Color stays white and _RimColor stays black.
        foreach (var name in new[] { ShaderProperty.Color, ShaderProperty.EmissionColor, "_RimColor" })
            Assert.Equal(name == property ? Color.Blue : name == ShaderProperty.Color ? Color.White : Color.Black, m.GetColor(name));
        // _Gloss was set between two colours, so if floats were counted, index 2 would land on it
        // instead of _RimColor.
        Assert.Equal(0.25f, m.GetFloat("_Gloss"));
    }

    [Fact]
    public void EachMaterialTakesItsOwnIdentifier_UnflaggedAndMissingMaterialsAreSkipped()
    {
        var a = ThreeColours("a");
        var b = ThreeColours("b");
        var c = ThreeColours("c");

        // The null still uses up its slot in the other lists: b takes the third entries, Leaf and
        // index 2. If skipping it shifted the lists, b would get Sky on _Color and the white check
        // below would fail.
        ColorPaletteBase.SetMaterialColors(new() { a, null, b, c }, new() { true, true, true, false },
                                           new() { Sky, Sky, Leaf, Leaf }, new() { 0, 0, 2, 0 });

        Assert.Equal(Color.Blue, a.Color);
        Assert.Equal(Color.Green, b.GetColor("_RimColor"));
        Assert.Equal(Color.White, b.Color);
        Assert.Equal(Color.White, c.Color);
    }

    /// <summary>
    /// The columns are the lengths of the materials, flags, identifiers and indexes lists; each row
    /// makes a different one of them too short.
    /// </summary>
    public static TheoryData<int, int, int, int> MismatchedCounts => new()
    {
        { 2, 1, 2, 2 },
        { 2, 2, 2, 1 },
        { 1, 2, 2, 2 },
        // the identifiers are read per material too: a short list must not run past its end
        { 2, 2, 1, 2 },
    };

    [Theory]
    [MemberData(nameof(MismatchedCounts))]
    public void ListsOfDifferentLengthsRecolourNothing(int materials, int flags, int ids, int indexes)
    {
        var made = Enumerable.Range(0, materials).Select(i => (Material?)ThreeColours("m" + i)).ToList();

        // With every flag true and every index 0, recolouring even the part the lists have in
        // common would turn a material blue, so the mismatch has to be found before the first
        // write.
        ColorPaletteBase.SetMaterialColors(made, Enumerable.Repeat(true, flags).ToList(),
                                           Enumerable.Repeat(Sky, ids).ToList(), Enumerable.Repeat(0, indexes).ToList());

        Assert.All(made, m => Assert.Equal(Color.White, m!.Color));
    }

    [Fact]
    public void MissingListsDoNothing_AnIndexPastTheColourPropertiesIsLoggedAndSkipped()
    {
        var m = ThreeColours("m");
        ColorPaletteBase.SetMaterialColors(null, new() { true }, new() { Sky }, new() { 0 });
        ColorPaletteBase.SetMaterialColors(new() { m }, null, new() { Sky }, new() { 0 });
        Assert.Equal(Color.White, m.Color);

        ErrorsExpected = true;
        var fine = ThreeColours("fine");
        // The valid indexes of m are 0 to 2, so 3 is the first one out of range. The second
        // material shows that the loop goes on after the error.
        ColorPaletteBase.SetMaterialColors(new() { m, fine }, new() { true, true }, new() { Sky, Leaf }, new() { 3, 0 });

        Assert.Single(LogLines.Errors, e => e.StartsWith("[Color Palette]") && e.Contains("'m'") && e.Contains("position 3"));
        Assert.Equal(new[] { Color.White, Color.Black, Color.Black }, new[] { m.Color, m.GetColor(ShaderProperty.EmissionColor), m.GetColor("_RimColor") });
        Assert.Equal(Color.Green, fine.Color);
    }
}
