/*
 * Checks what the services' profile writes to the engine's key-value store and what it holds only
 * in memory. Each test puts its own store into Engine.Prefs before it first uses
 * HarbrixProfile.Instance, because the profile writes its defaults there when it is created.
 * Stored then reads the raw store, so a value is verified apart from the profile's own properties.
 */
using Cellsurge.Engine;
using Cellsurge.Engine.Storage;
using Tolvane.Harbrix.Common;
using Tolvane.SaveSystem;

namespace Tolvane.Tests.Harbrix;

/// <summary>The services' persisted profile: what is saved, when it is flushed, what stays in memory.</summary>
public class HarbrixProfileTests
{
    /// <summary>A store that counts its flushes.</summary>
    sealed class CountingStore : KeyValueStore
    {
        public int Flushes;
        public override void Flush() { Flushes++; base.Flush(); }
    }

    /// <summary>
    /// Keys and values are both kept in encoded form: the name is passed through Binarise to find
    /// the entry, and the text found is turned back with Debinarise.
    /// </summary>
    static T Stored<T>(KeyValueStore store, string name) => store.GetString(name.Binarise()).Debinarise<T>();

    [Fact]
    public void AFreshProfileWritesItsDefaultsAndCountersAreSavedAtOnce()
    {
        using var f = new HarbrixFixture();
        var store = new CountingStore();
        f.Engine.Prefs = store;
        var p = HarbrixProfile.Instance;
        Assert.Equal(HarbrixProfile.AskConsentBehaviour.Default, Stored<HarbrixProfile.AskConsentBehaviour>(store, "AskConsent"));
        Assert.Equal(0d, Stored<double>(store, "RegisteredForAttributionTS"));
        // Taken after the defaults are written, so only the three counter calls are measured: one
        // flush each.
        int flushes = store.Flushes;
        p.AdInterSeen();
        p.AdInterSeen();
        p.AdRewardedSeen();
        Assert.Equal(2, Stored<int>(store, "AdsInterSeen"));
        Assert.Equal(1, Stored<int>(store, "AdsRewardedSeen"));
        Assert.Equal(flushes + 3, store.Flushes);
    }

    [Fact]
    public void EnforcedConsentStaysInMemoryAndAnAnswerIsSavedForTheNextRun()
    {
        // One store outlives three fixtures, each of which plays a separate run of the program
        // with a fresh profile.
        var store = new KeyValueStore();
        using (var f = new HarbrixFixture())
        {
            f.Engine.Prefs = store;
            HarbrixProfile.Instance.EnforceGDPR();
            Assert.Equal(HarbrixProfile.AskConsentBehaviour.ShouldAsk, HarbrixProfile.Instance.AskConsent);
            Assert.Equal(HarbrixProfile.AskConsentBehaviour.Default, Stored<HarbrixProfile.AskConsentBehaviour>(store, "AskConsent"));
            Assert.False(Stored<bool>(store, "AdsConsent"));
        }
        using (var f = new HarbrixFixture())
        {
            f.Engine.Prefs = store;
            Assert.Equal(HarbrixProfile.AskConsentBehaviour.Default, HarbrixProfile.Instance.AskConsent); // a run that ended before consent
            HarbrixProfile.Instance.SetConsent(adConsent: true, analyticsConsent: false);
        }
        using (var f = new HarbrixFixture())
        {
            f.Engine.Prefs = store;
            var p = HarbrixProfile.Instance;
            // The answer given in the second run is read back from the store, with different
            // values for ads and analytics so that a mix-up would show.
            Assert.Equal((HarbrixProfile.AskConsentBehaviour.HasAsked, true, false), (p.AskConsent, p.AdsConsent, p.AnalyticsConsent));
        }
    }

    [Fact]
    public void RegisteringForAttributionKeepsTheTimeAndGameServicesAreEnabledOnce()
    {
        using var f = new HarbrixFixture();
        var store = new CountingStore();
        f.Engine.Prefs = store;
        // Set before registering, as the time is taken from this clock; the half second shows that
        // fractions survive storage.
        f.Now = 1_234_567.5;
        var p = HarbrixProfile.Instance;
        p.RegisterForAttribution();
        Assert.True(Stored<bool>(store, "RegisteredForAttribution"));
        Assert.Equal(1_234_567.5, Stored<double>(store, "RegisteredForAttributionTS"));
        int flushes = store.Flushes;
        p.EnableGameServices();
        p.EnableGameServices();
        Assert.True(p.GameServicesEnabled);
        // Two calls add a single flush, so enabling what is already enabled writes nothing.
        Assert.Equal(flushes + 1, store.Flushes);
        p.UpdateFirebaseRemoteLatestVersion();
        Assert.Equal(Save.ApplicationVersion, Stored<string>(store, "FirebaseRemoteLatestVersion"));
    }
}
