/*
 * Drives the connection checker frame by frame, with a settable reachability function and a pinger
 * that answers by counting engine frames, and reads back its two static results: whether a test
 * has ended and whether the connection is good. A test builds a HarbrixFixture first, then calls
 * Checker, which sets the static hooks and registers the settings before it creates the component.
 * Step and Seconds then move time on, and the list of addresses in the pinger shows how often the
 * checker asked.
 */
using Cellsurge.Engine;
using Cellsurge.Engine.Storage;
using Tolvane.Harbrix.Analytics;
using Tolvane.Harbrix.Common;

namespace Tolvane.Tests.Harbrix;

/// <summary>The connection test: the system's reachability, pings through a pinger answering locally, timeouts, the analytics it sends.</summary>
public class InternetCheckerTests
{
    /// <summary>Answers every ping on this machine: after some frames with a time, or never.</summary>
    sealed class LocalPinger(int? answerAfterFrames, int time) : IPinger
    {
        public readonly List<string> Sent = new();

        public IPingRequest Send(string address, float timeoutSeconds)
        {
            Sent.Add(address);
            return new Request(answerAfterFrames, time);
        }

        sealed class Request(int? frames, int time) : IPingRequest
        {
            /// <summary>
            /// The due frame is fixed when the ping is sent: sent on frame 10 with 5 frames to
            /// wait, it is done from frame 15 on. A null gives int.MaxValue, a frame no test
            /// reaches, so that request stays open and the checker has to time out.
            /// </summary>
            readonly int m_Due = frames is int n ? Cellsurge.Engine.Time.FrameCount + n : int.MaxValue;
            public bool IsDone => Cellsurge.Engine.Time.FrameCount >= m_Due;
            public int Time => time;
        }
    }

    /// <summary>
    /// The hooks and the settings have to be in place before AddComponent, so that the first look
    /// at the connection already uses them. Without a pinger argument the static pinger is left as
    /// it is.
    /// </summary>
    static InternetChecker Checker(HarbrixFixture f, bool reachable, string address = "", LocalPinger? pinger = null)
    {
        InternetChecker.s_Reachability = () => reachable;
        if (pinger != null) InternetChecker.s_Pinger = pinger;
        f.Engine.Resources.Register(BuildSettings.RESOURCES_PATH, new BuildSettings { PingAddress = address });
        return new SceneObject("InternetChecker").AddComponent<InternetChecker>();
    }

    [Fact]
    public void WithoutReachabilityTheTestCompletesAtOnceAsNotAvailableAndNothingIsEverPinged()
    {
        using var f = new HarbrixFixture();
        var pinger = new LocalPinger(1, 10);
        var c = Checker(f, reachable: false, "127.0.0.1", pinger);
        Assert.True(InternetChecker.HasHQConnection); // before the first test the connection counts as good
        Assert.False(InternetChecker.HasTestedConnection);
        // One step is enough: without reachability there is no answer to wait for.
        f.Step();
        Assert.True(InternetChecker.HasTestedConnection);
        Assert.False(InternetChecker.HasHQConnection);
        // Two whole periods and a second leave room for later rounds, so an empty list covers
        // these as well as the first test.
        f.Seconds(InternetChecker.TIME_BETWEEN_PINGS * 2 + 1f);
        Assert.Empty(pinger.Sent);
        Assert.Equal(0, c.PingsSent);
    }

    [Fact]
    public void WithNoPingAddressTheSystemsReportAloneDecidesAndNoPingIsSent()
    {
        using var f = new HarbrixFixture();
        var pinger = new LocalPinger(1, 10);
        var c = Checker(f, reachable: true, "", pinger);
        f.Step();
        Assert.True(InternetChecker.HasTestedConnection);
        Assert.True(InternetChecker.HasHQConnection);
        // The result is kept between rounds, so the new answer shows after the next period and not
        // at once.
        InternetChecker.s_Reachability = () => false;
        f.Seconds(InternetChecker.TIME_BETWEEN_PINGS + 0.1f);
        Assert.False(InternetChecker.HasHQConnection); // looked at again after the period
        Assert.Empty(pinger.Sent);
    }

    [Theory]
    [InlineData(5, 12, true)]    // answered in time
    [InlineData(5, -1, false)]   // answered as unreachable
    [InlineData(null, 0, false)] // never answers: gives up after 2 s
    public void APingToTheConfiguredAddressDecidesTheQuality(int? answerAfterFrames, int time, bool hq)
    {
        using var f = new HarbrixFixture();
        var pinger = new LocalPinger(answerAfterFrames, time);
        Checker(f, reachable: true, "127.0.0.1", pinger);
        f.Step();
        Assert.Equal(new[] { "127.0.0.1" }, pinger.Sent);
        // This stops 0.1 s short of the timeout: an answer after 5 frames has already ended the
        // test, while the ping without an answer is still open. The next 0.2 s cross the limit and
        // end that one too.
        f.Seconds(InternetChecker.PING_TIMEOUT - 0.1f);
        Assert.Equal(answerAfterFrames != null, InternetChecker.HasTestedConnection);
        f.Seconds(0.2f);
        Assert.True(InternetChecker.HasTestedConnection);
        Assert.Equal(hq, InternetChecker.HasHQConnection);
    }

    [Fact]
    public void PingsRepeatEveryPeriodOfRealTimeWhateverTheTimeScale()
    {
        using var f = new HarbrixFixture();
        var pinger = new LocalPinger(2, 5);
        Checker(f, reachable: true, "127.0.0.1", pinger);
        // With a scale of 0 scaled time stands still, so a wait counted in scaled time would never
        // reach the second ping.
        f.Engine.Time.TimeScale = 0f;
        f.Seconds(InternetChecker.TIME_BETWEEN_PINGS * 2 + 1f);
        // The pings fall at the start, after one period and after two; the extra second keeps the
        // third clear of the end of the wait.
        Assert.Equal(3, pinger.Sent.Count);
    }

    [Fact]
    public void TheFirstConnectionIsReportedOnceAcrossRunsThenEveryRunReportsItsQuality()
    {
        // The store is made outside the loop and handed to both fixtures, so what the first run
        // saves is still there in the second, as on a real restart.
        var store = new KeyValueStore();
        var events = new List<string>();
        for (int run = 0; run < 2; run++)
        {
            using var f = new HarbrixFixture();
            f.Engine.Prefs = store;
            var c = Checker(f, reachable: false);
            c.SendAnalytics(); // nothing before the first test has ended
            // In the second pass this also shows that the records of the first run are gone, so
            // the events gathered below are not counted twice.
            Assert.Empty(AnalyticsRecorder.Records);
            f.Step();
            c.SendAnalytics();
            events.AddRange(AnalyticsRecorder.Records.Select(r => r.Name + ":" + r.Data[InternetChecker.ANALYTICSPARAMETER_CONNECTION_QUALITY]));
        }
        // The first run gives two events, the second one; False is the quality found without
        // reachability.
        Assert.Equal(new[] { "first_connection_group:False", "connection_group:False", "connection_group:False" }, events);
    }
}
