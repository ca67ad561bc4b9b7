/*
 * Checks the ColorPaletteManager, which holds the current colours by identifier, and the palettes
 * it loads from and saves to. Loading copies colours from a palette into the current set and
 * raises OnColorsChanged, which the base class collects in Raised; saving copies the other way.
 * Names belong to the manager, and the two sides never share a record, so a change to one must not
 * show in the other. Further tests cover missing palettes and managers, and the rules for colour
 * names.
 */
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Tolvane.Colors;

namespace Tolvane.Tests.Colors;

public sealed class ColorPaletteManagerTests : ColorFixture
{
    [Fact]
    public void ColoursAreLookedUpByIdentifier_AndAnythingNotFoundIsOpaqueWhite()
    {
        // The lookup is static and goes through the manager in the scene. Unknown, null and empty
        // identifiers give white and do not throw.
        Assert.Equal(Color.Blue, ColorPaletteBase.GetTargetPaletteColorWithID(Sky));
        Assert.Equal(Color.White, ColorPaletteBase.GetTargetPaletteColorWithID(Guid.NewGuid().ToString()));
        Assert.Equal(Color.White, ColorPaletteBase.GetTargetPaletteColorWithID(null));
        Assert.Equal(Color.White, ColorPaletteBase.GetTargetPaletteColorWithID(""));

        Manager.RemoveColor(Sky);
        Manager.RemoveColor(Leaf);
        Assert.Equal(Color.White, ColorPaletteBase.GetTargetPaletteColorWithID(Sky));

        Manager.AddNewColor("Sun", Color.Yellow);
        EngineObject.Destroy(Manager.SceneObject);
        Step();
        Assert.Equal(Color.White, ColorPaletteBase.GetTargetPaletteColorWithID(Sky));
    }

    [Fact]
    public void NewColoursGetAGuidAndReachEveryPaletteAsSeparateRecords_RemovalAndRenamingReachThemAll()
    {
        var a = Palette("a", (Sky, Color.Red));
        var b = Palette("b");
        // An empty slot in the list: adding, renaming, and removing colours must all step over it.
        Manager.m_ColorPaletteData.Add(null);

        string id = Manager.AddNewColor("Sun", Color.Yellow);

        // The "D" format has 32 hex digits and 4 hyphens, 36 characters in all.
        Assert.Equal(36, id.Length);
        Assert.True(Guid.TryParseExact(id, "D", out _));
        Assert.NotEqual(Sky, Leaf);
        Assert.Equal(("Sun", Color.Yellow), (a.m_SavedColors[id].m_Name, a.m_SavedColors[id].m_Color));
        Assert.Equal(("Sun", Color.Yellow), (b.m_SavedColors[id].m_Name, b.m_SavedColors[id].m_Color));
        // If the palettes shared one record, turning this one red would also change b and the
        // current colour.
        a.m_SavedColors[id].m_Color = Color.Red;
        Assert.Equal(Color.Yellow, b.m_SavedColors[id].m_Color);
        Assert.Equal(Color.Yellow, Current(id));

        Manager.UpdateColorName(id, "Sunset");
        // Renaming touches the name alone: the red set above stays in a, and yellow stays in b.
        Assert.Equal(("Sunset", Color.Red), (a.m_SavedColors[id].m_Name, a.m_SavedColors[id].m_Color));
        Assert.Equal(("Sunset", Color.Yellow), (b.m_SavedColors[id].m_Name, b.m_SavedColors[id].m_Color));
        // the current name follows, so saving does not write the old name back
        Assert.Equal("Sunset", Manager.ColorsDictionary[id].m_Name);
        // Index 1 is palette b. Saving writes names as well as colours, so an outdated current
        // name would undo the rename.
        Manager.SaveColors(1);
        Assert.Equal("Sunset", b.m_SavedColors[id].m_Name);

        Manager.RemoveColor(id);
        Assert.False(Manager.ColorsDictionary.ContainsKey(id));
        Assert.False(a.m_SavedColors.ContainsKey(id));
        Assert.False(b.m_SavedColors.ContainsKey(id));
        Assert.True(a.m_SavedColors.ContainsKey(Sky));
    }

    [Fact]
    public void LoadingAPaletteTakesItsColoursKeepsTheNames_AndLeavesIdentifiersItLacks()
    {
        Palette("first");
        // The second identifier is unknown to the manager. Loading must not add it, so the count
        // below stays at 2.
        var night = Palette("night", (Sky, Purple), (Guid.NewGuid().ToString(), Color.Red));

        Manager.LoadColorPalette(night);

        Assert.Equal(1, Manager.m_CurrentLoadedPalette);
        Assert.Same(night, Manager.CurrentLoadedPalette);
        // In the palette this entry is named "saved " plus its identifier, yet only its colour is
        // taken.
        Assert.Equal(("Sky", Purple), (Manager.ColorsDictionary[Sky].m_Name, Current(Sky)));
        // The palette has no entry for Leaf, so its current colour stays.
        Assert.Equal(Color.Green, Current(Leaf));
        Assert.Equal(2, Manager.ColorsDictionary.Count);
        Assert.Equal(new ColorPaletteData?[] { night }, Raised);

        // the current colours are the manager's own: changing them leaves the palette as saved
        Manager.ColorsDictionary[Sky].m_Color = Color.Black;
        Assert.Equal(Purple, night.m_SavedColors[Sky].m_Color);
    }

    [Fact]
    public void LoadingAlsoRecoloursTheManagersOwnMaterialBindings()
    {
        var water = new Material(ShaderNames.Lit, "water");
        water.SetFloat("_Gloss", 0.5f);
        water.SetColor(ShaderProperty.EmissionColor, Color.Black);
        var sand = new Material(ShaderNames.Lit, "sand");
        var v = Manager.m_ColorPaletteBaseVariables;
        // The four lists are read by position: water is switched on and takes Leaf at colour
        // position 1, while sand is switched off with Sky at position 0.
        v.Materials.AddRange(new Material?[] { water, sand });
        v.ChangeMaterialsColor.AddRange(new[] { true, false });
        v.ColorIDs.AddRange(new[] { Leaf, Sky });
        v.ColorsIndexes.AddRange(new[] { 1, 0 });
        var dusk = Palette("dusk", (Leaf, Orange), (Sky, Purple));

        Manager.LoadColorPalette(0);

        // position 1 among the colour properties: the emission colour (the float is skipped)
        Assert.Equal(Orange, water.GetColor(ShaderProperty.EmissionColor));
        Assert.Equal(Color.White, water.Color);
        // Sky turns purple in this palette, but the switch for sand is false, so it stays white.
        Assert.Equal(Color.White, sand.Color);
        Assert.Equal(new ColorPaletteData?[] { dusk }, Raised);
    }

    [Fact]
    public void LoadingWithoutPalettesDoesNothing_AnUnlistedPaletteWarns_AMissingOneIsAnError()
    {
        // With no palettes listed, both calls return early: no event, no warning and no error for
        // the index.
        Manager.LoadColorPalette(new ColorPaletteData());
        Manager.LoadColorPalette(0);
        Assert.Empty(Raised);
        Assert.Empty(LogLines.Warnings);

        var listed = Palette("listed", (Sky, Color.Red));
        // Now that the list has an entry, a palette outside it is refused with a warning. Raised
        // is still empty further down, so nothing was loaded.
        Manager.LoadColorPalette(new ColorPaletteData());
        Assert.True(LogLines.Contains(LogLevel.Warning,
            "[Color Palette] Trying to load a ColorPaletteData that is not referenced in the ColorPaletteDataManager"));

        ErrorsExpected = true;
        Manager.m_ColorPaletteData.Add(null);
        // Index 1 holds null and index 5 is past the end. Both log the same error and leave the
        // current colours alone.
        Manager.LoadColorPalette(1);
        Manager.LoadColorPalette(5);
        Assert.Equal(2, LogLines.Count(LogLevel.Error, "You can't load data in a ColorPaletteData equal to null!"));
        Assert.Empty(Raised);
        Assert.Null(Manager.CurrentLoadedPalette);
        Assert.Equal(Color.Blue, Current(Sky));

        Manager.SaveColors(1);
        // A negative index is handled like the null slot before it, so the one real palette keeps
        // its red.
        Manager.SaveColors(-1);
        Assert.Equal(2, LogLines.Count(LogLevel.Error, "You can't save data in a ColorPaletteData equal to null!"));
        Assert.Equal(Color.Red, listed.m_SavedColors[Sky].m_Color);
    }

    [Fact]
    public void SavingWritesEveryCurrentColourIntoThePalette()
    {
        var stale = Guid.NewGuid().ToString();
        var data = Palette("p", (Sky, Color.Red), (stale, Color.Red));

        // Sky is overwritten, name included, and Leaf is added. An identifier the manager does not
        // know stays in the palette, since saving only writes and never removes.
        Manager.SaveColors(0);

        Assert.Equal(("Sky", Color.Blue), (data.m_SavedColors[Sky].m_Name, data.m_SavedColors[Sky].m_Color));
        Assert.Equal(("Leaf", Color.Green), (data.m_SavedColors[Leaf].m_Name, data.m_SavedColors[Leaf].m_Color));
        Assert.True(data.m_SavedColors.ContainsKey(stale));
        // The palette gets its own copy, so a later change to the current colour does not alter
        // what was saved.
        Assert.NotSame(Manager.ColorsDictionary[Sky], data.m_SavedColors[Sky]);
    }

    [Fact]
    public void ANewPaletteIsBroughtInLineWithTheCurrentColoursAndListed()
    {
        var stale = Guid.NewGuid().ToString();
        // Created directly, because the Palette helper would already list it, and
        // InitializeNewData does that itself.
        var data = new ColorPaletteData();
        data.m_SavedColors[Sky] = new ColorData("old name", Purple);
        data.m_SavedColors[stale] = new ColorData("gone", Color.Red);

        Manager.InitializeNewData(data);

        // The stale identifier is gone and Leaf has been added. Sorting puts Sky first, so the
        // check does not depend on dictionary order.
        Assert.Equal(new[] { Sky, Leaf }, data.m_SavedColors.Keys.OrderBy(k => k == Sky ? 0 : 1));
        // A colour the palette already had is kept and only takes the manager's name. One it
        // lacked starts white, not with the manager's green.
        Assert.Equal(("Sky", Purple), (data.m_SavedColors[Sky].m_Name, data.m_SavedColors[Sky].m_Color));
        Assert.Equal(("Leaf", Color.White), (data.m_SavedColors[Leaf].m_Name, data.m_SavedColors[Leaf].m_Color));
        Assert.Same(data, Manager.ColorPaletteData[^1]);

        // without current colours the palette is listed as it is
        Manager.RemoveColor(Sky);
        Manager.RemoveColor(Leaf);
        var kept = new ColorPaletteData();
        kept.m_SavedColors[stale] = new ColorData("gone", Color.Red);
        Manager.InitializeNewData(kept);
        Assert.True(kept.m_SavedColors.ContainsKey(stale));
        Assert.Equal(2, Manager.ColorPaletteData.Count);
    }

    [Fact]
    public void ChangeColorPaletteLoadsOnTheScenesManager_OrWarnsWhenThereIsNone()
    {
        var warm = Palette("warm", (Sky, Orange));

        ColorPaletteManager.ChangeColorPalette(warm);
        Assert.Equal(Orange, Current(Sky));

        EngineObject.Destroy(Manager.SceneObject);
        // The destruction takes effect in this step; after it the static call finds no manager and
        // warns.
        Step();
        ColorPaletteManager.ChangeColorPalette(warm);
        Assert.True(LogLines.Contains(LogLevel.Warning,
            "[Color Palette] Trying to use Color Palette but no Color Palette Manager is present in the scene"));
    }

    /// <summary>
    /// "2nd sky" passes because it has letters after the digit; digits, spaces and signs alone do
    /// not.
    /// </summary>
    [Theory]
    [InlineData("Sea", true)]
    [InlineData("2nd sky", true)]
    [InlineData("42", false)]
    [InlineData(" -_", false)]
    [InlineData("", false)]
    public void AColourNameNeedsALetterOnceThereAreColours(string name, bool valid)
    {
        Assert.Equal(valid, Manager.ColorNameIsValid(name));
        Manager.RemoveColor(Sky);
        Manager.RemoveColor(Leaf);
        // Once the last colour is removed the check is skipped, so even the empty name counts as
        // valid.
        Assert.True(Manager.ColorNameIsValid(name));
    }

    /// <summary>
    /// The second argument is a name to leave out of the search. A colour can therefore keep its
    /// own name, as in the third row, but "Sky" is still taken when "Leaf" is left out.
    /// </summary>
    [Theory]
    [InlineData("Sky", null, true)]
    [InlineData("Sky", "Leaf", true)]
    [InlineData("Sky", "Sky", false)]
    [InlineData("Sea", null, false)]
    public void ANameIsTakenWhenAnotherColourHasIt(string name, string? except, bool taken)
    {
        Assert.Equal(taken, Manager.ColorNameAlreadyContains(name, except));
    }

    [Fact]
    public void NoNameIsTakenWithoutColours_AndPaletteIdentifiersUnknownToTheManagerAreNamed()
    {
        var data = new ColorPaletteData();
        data.m_SavedColors[Sky] = new ColorData("Sky", Color.Red);
        data.m_SavedColors[Guid.NewGuid().ToString()] = new ColorData("Stray", Color.Red);

        Assert.True(Manager.PaletteDataContainsGUIDNotFoundInColorsDictionary(data, out var notFound));
        // The result lists the names stored in the palette, not the identifiers.
        Assert.Equal(new[] { "Stray" }, notFound);
        // The identifier was random and not kept, so the entry is found by its name.
        data.m_SavedColors.Remove(data.m_SavedColors.First(kv => kv.Value.m_Name == "Stray").Key);
        Assert.False(Manager.PaletteDataContainsGUIDNotFoundInColorsDictionary(data, out notFound));
        Assert.Empty(notFound);

        Manager.RemoveColor(Sky);
        Manager.RemoveColor(Leaf);
        Assert.False(Manager.ColorNameAlreadyContains("Sky"));
        // Sky is now unknown to the manager too, but with no current colours there is nothing to
        // compare with and nothing is reported.
        Assert.False(Manager.PaletteDataContainsGUIDNotFoundInColorsDictionary(data, out notFound));
        Assert.Empty(notFound);
    }
}
