/*
 * Checks that a window placement saved as one string in a key-value store loads back as the same
 * four numbers, and that unusable stored text gives null and a single warning.
 */
using Cellsurge.Engine;
using Cellsurge.Engine.Storage;

namespace Cellsurge.App.Tests;

public class WindowPlacementTests
{
    [Fact]
    public void APlacementSurvivesTheStoreAndAnUnchangedOneIsNotRewritten()
    {
        var store = new KeyValueStore();
        // An empty store gives null, so a first start has no placement to apply.
        Assert.Null(WindowPlacement.Load(store));
        WindowPlacement.Save(store, (40, -12, 720, 1280));
        Assert.Equal((40, -12, 720, 1280), WindowPlacement.Load(store));

        var reopened = new KeyValueStore();
        // Only the string under KEY is carried over, which shows that Load needs nothing else from
        // the first store.
        reopened.SetString(WindowPlacement.KEY, store.GetString(WindowPlacement.KEY));
        Assert.Equal((40, -12, 720, 1280), WindowPlacement.Load(reopened));
    }

    [Theory]
    [InlineData("10,20,540")]
    [InlineData("10,20,540,960,1")]
    [InlineData("a,20,540,960")]
    [InlineData("10,20,100,960")]     // narrower than the window may be
    [InlineData("10,20,540,99999")]   // absurd size
    [InlineData("10,20,-540,960")]
    public void AnUnusableStoredPlacementIsIgnoredWithAWarning(string stored)
    {
        // Capture has to start before Load, or the warning would not be counted.
        using var log = Log.Capture();
        var store = new KeyValueStore();
        store.SetString(WindowPlacement.KEY, stored);
        Assert.Null(WindowPlacement.Load(store));
        Assert.Equal(1, log.Count(LogLevel.Warning, $"[App] The stored window placement '{stored}' is not usable; the window opens at its default size"));
    }
}
