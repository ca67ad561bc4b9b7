/*
 * Exercises how ControlManager passes input to its controllables and polls its game controllers,
 * with and without locks. Each test creates a GameEngine before reading ControlManager.Instance
 * and disposes it at the end. A GestureRecorder shows what was dispatched, and a
 * CountingController shows whether ManualUpdate reached the devices.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Platform;
using Tolvane.Controls;

namespace Tolvane.Tests.Controls;

public class ControlManagerTests
{
    [Fact]
    public void LockDropsRecordsAndTheNextMoveAfterUnlockStartsAFreshRecord()
    {
        using var e = new GameEngine(new HeadlessBackend(dpi: 160f));
        var cm = ControlManager.Instance;
        var r = new GestureRecorder();
        cm.SetExclusiveControllable(r);
        cm.NotifyInputPressed(0, new Vector2(0, 0), 0f);
        Assert.Single(r.RecordedInputs);

        cm.Lock = true;
        // The record disappears as soon as the lock is set, and silently: the call list checked
        // below holds the press but no release.
        Assert.Empty(r.RecordedInputs);
        cm.NotifyInputMoved(0, new Vector2(50, 0), new Vector2(50, 0), 0.05f);
        Assert.Equal(new[] { "press 0 0,0" }, r.Calls);

        cm.Lock = false;
        // No press follows the unlock, so this move has to open the record itself, with its own
        // position and time as the start rather than the old press at 0,0.
        cm.NotifyInputMoved(0, new Vector2(300, 0), new Vector2(250, 0), 0.1f);
        var rec = r.RecordedInputs[0];
        Assert.Equal(new Vector2(300, 0), rec.InitialPosition);
        Assert.Equal(0.1f, rec.InitialTimestamp);
        // From the old press this would be 300 px, about 4.8 cm at 160 dpi, in 0.15 s. From the
        // fresh record the distance is zero.
        cm.NotifyInputReleased(0, new Vector2(300, 0), 0.15f);
        Assert.DoesNotContain(r.Calls, c => c.StartsWith("swipe")); // measured from the fresh start
    }

    [Fact]
    public void NamedLockStopsDispatchButNotThePump()
    {
        using var e = new GameEngine();
        var cm = ControlManager.Instance;
        var r = new GestureRecorder();
        var device = new CountingController();
        cm.SetExclusiveControllable(r);
        cm.AddGameController(device);

        cm.AddLock("tween");
        // A named lock also makes Lock read true, so the property alone does not tell the two
        // kinds of lock apart; only the pump does.
        Assert.True(cm.Lock);
        cm.ManualUpdate();
        cm.NotifyInputPressed(0, Vector2.Zero, 0f);
        Assert.Equal(1, device.Polls);
        Assert.Empty(r.Calls);

        cm.ReleaseLock("tween");
        Assert.False(cm.Lock);
        cm.Lock = true;
        cm.ManualUpdate();
        Assert.Equal(1, device.Polls); // the plain lock stops the pump
    }

    [Fact]
    public void AddingTwiceWarnsOnceAndRemovingUnknownWarns()
    {
        using var e = new GameEngine();
        using var log = Log.Capture();
        var cm = ControlManager.Instance;
        var r = new GestureRecorder();
        cm.AddControllable(r);
        // The second add must leave the list with a single entry as well as warn, or the recorder
        // would be notified twice for each input.
        cm.AddControllable(r);
        Assert.Equal(1, log.Count(LogLevel.Warning, "Adding an already added controller !"));
        Assert.Single(cm.Controllables);

        cm.RemoveControllable(r);
        cm.RemoveControllable(r);
        Assert.Equal(1, log.Count(LogLevel.Warning, "Removing an unknown controller !"));
        Assert.Empty(cm.Controllables);
    }

    [Fact]
    public void ExclusiveControllableResetsAndDropsEveryEarlierOne()
    {
        using var e = new GameEngine();
        var cm = ControlManager.Instance;
        var a = new GestureRecorder();
        var b = new GestureRecorder();
        var c = new GestureRecorder();
        cm.AddControllable(a);
        cm.AddControllable(b);
        cm.SetExclusiveControllable(c);
        // Adding c exclusively takes a and b out of the list, so the press below reaches c alone.
        Assert.Equal(new IControllable[] { c }, cm.Controllables);
        Assert.Equal(2, a.Resets); // on add, then on removal
        Assert.Equal(2, b.Resets);
        cm.NotifyInputPressed(0, Vector2.Zero, 0f);
        Assert.Empty(a.Calls);
        Assert.Single(c.Calls);
    }

    sealed class CountingController : BaseGameController
    {
        /// <summary>
        /// Counts the ManualUpdate calls passed on by the manager, that is, the times the device
        /// was polled.
        /// </summary>
        public int Polls;
        public override void ManualUpdate() => Polls++;
    }
}
