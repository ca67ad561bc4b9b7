/*
 * Checks that pause, focus and quit signals raised on the engine reach components, and that
 * quitting flushes the preferences and completes even when the flush throws. Listener writes what
 * it hears to a shared list, while the two stores replace e.Prefs to count writes or to fail.
 */
using Cellsurge.Engine.Storage;

namespace Cellsurge.Engine.Tests.Core;

public class ApplicationEventTests
{
    sealed class Listener : Component
    {
        /// <summary>
        /// Static, so it is shared by all listeners and outlives a test; it has to be cleared
        /// before use.
        /// </summary>
        public static readonly List<string> Heard = new();
        protected override void OnApplicationPause(bool paused) => Heard.Add($"{Name}.pause:{paused}");
        protected override void OnApplicationFocus(bool focused) => Heard.Add($"{Name}.focus:{focused}");
        protected override void OnApplicationQuit() => Heard.Add($"{Name}.quit");
    }

    sealed class CountingStore : KeyValueStore
    {
        public int Persists;
        protected override bool Persist() { Persists++; return true; }
    }

    [Fact]
    public void PauseFocusAndQuit_ReachComponents_QuitOnce_AndPrefsAreFlushed()
    {
        using var e = new GameEngine();
        Listener.Heard.Clear();
        var store = new CountingStore();
        e.Prefs = store;
        new SceneObject("a").AddComponent<Listener>();
        var keeper = new SceneObject("keeper");
        keeper.AddComponent<Listener>();
        // Created after "a" but heard first: objects kept across scene loads get these events
        // before those of the scene.
        EngineObject.DontDestroyOnLoad(keeper);
        var gone = new SceneObject("gone");
        gone.AddComponent<Listener>();
        // Gone by the end of the Step below, so no event may reach it.
        EngineObject.Destroy(gone);
        int quitEvents = 0;
        e.ApplicationQuitting += () => quitEvents++;
        e.Step(1 / 60f);

        e.RaisePause(true);
        e.RaiseFocus(false);
        Assert.True(e.IsPaused);
        Assert.False(e.IsFocused);
        store.SetInt("score", 3);
        e.RaiseQuit();
        // The second call must change nothing: one quit line per listener, one event, one write.
        e.RaiseQuit();
        Assert.Equal(new[] { "keeper.pause:True", "a.pause:True", "keeper.focus:False", "a.focus:False", "keeper.quit", "a.quit" }, Listener.Heard);
        Assert.Equal(1, quitEvents);
        Assert.Equal(1, store.Persists);
        Assert.False(store.IsDirty);
        Assert.True(e.HasQuit);
        e.Run(5);
        Assert.Equal(1, e.Time.FrameCount); // a quit engine runs no further frames
    }

    sealed class BrokenStore : KeyValueStore
    {
        public override void Flush() => throw new IOException("disk full");
    }

    [Fact]
    public void FailingFlushAtQuit_IsLogged_AndQuitStillCompletes()
    {
        using var e = new GameEngine();
        using var log = Log.Capture();
        e.Prefs = new BrokenStore();
        e.RaiseQuit();
        Assert.True(e.HasQuit);
        Assert.Contains("[Storage] Flush at quit failed: disk full", log.Errors);
    }
}
