/*
 * Gives the storage tests a fresh engine with a flush-counting store and a captured log, and loads
 * expected bytes or text from fixture files beside the test binaries.
 */
using Cellsurge.Engine;
using Cellsurge.Engine.Storage;

namespace Tolvane.Tests.SaveSystem;

/// <summary>A settings store that counts flush requests.</summary>
sealed class CountingStore : KeyValueStore
{
    public int Flushes;
    public override void Flush() { Flushes++; base.Flush(); }
}

/// <summary>A fresh engine whose settings store counts flushes, with the log captured.</summary>
sealed class StoreScope : IDisposable
{
    public readonly GameEngine Engine = new(new Cellsurge.Engine.Platform.HeadlessBackend());
    public readonly CountingStore Store = new();
    /// <summary>
    /// The full name is needed because this field hides the Log class inside StoreScope.
    /// </summary>
    public readonly CaptureSink Log = Cellsurge.Engine.Log.Capture();

    public StoreScope() => Engine.Prefs = Store;

    public void Dispose()
    {
        // The capture ends before the engine shuts down.
        Log.Dispose();
        Engine.Dispose();
    }
}

static class Fixture
{
    public static string PathOf(string name) => System.IO.Path.Combine(AppContext.BaseDirectory, "SaveSystem", "Fixtures", name);
    public static byte[] Bytes(string name) => File.ReadAllBytes(PathOf(name));
    public static string Text(string name) => File.ReadAllText(PathOf(name));
}
