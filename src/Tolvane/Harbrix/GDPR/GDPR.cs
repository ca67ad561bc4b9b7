using System.Reflection;
using Cellsurge.Engine;
using Tolvane.Harbrix.Analytics;
using Tolvane.Harbrix.Common;

namespace Tolvane.Harbrix.GDPR;

/// <summary>
/// The consent flow. While the profile's state is ShouldAsk the services that need consent wait in
/// the consent callbacks; accepting the consent panel releases them once, in registration order.
/// Later changes made in the privacy panel are announced through <see cref="OnConsentChanged"/>.
/// </summary>
public static class GDPR
{
    /// <summary>Raised when the consents were changed in the privacy panel.</summary>
    public static event Action? OnConsentChanged;

    static readonly List<Action> _ConsentCallbacks = new();

    static GDPR() => StaticState.Register(() =>
    {
        OnConsentChanged = null;
        _ConsentCallbacks.Clear();
    });

    /// <summary>The callbacks waiting for the first consent, in registration order.</summary>
    public static IReadOnlyList<Action> ConsentCallbacks => _ConsentCallbacks;

    /// <summary>
    /// With the state ShouldAsk: queues <paramref name="callback"/> and opens the consent panel.
    /// Otherwise runs the callback at once.
    /// </summary>
    public static void AskConsentIfNeeded(Action? callback)
    {
        if (GDPRCommons.Profile.AskConsent == HarbrixProfile.AskConsentBehaviour.ShouldAsk)
        {
            if (callback != null) _ConsentCallbacks.Add(callback);
            GDPRPanel.InstantiatePanel(GDPRCommons.CurrentProjectType);
            return;
        }
        callback?.Invoke();
    }

    /// <summary>Queues a callback for the first consent, once: the same callback again is ignored.</summary>
    public static void AddConsentCallback(Action callback)
    {
        if (callback == null || _ConsentCallbacks.Contains(callback)) return;
        _ConsentCallbacks.Add(callback);
    }

    /// <summary>Opens the privacy panel for the current project type.</summary>
    public static void ChangeGDPRSettings() => GDPRPrivacy.InstantiatePanel(GDPRCommons.CurrentProjectType);

    /// <summary>Runs every queued callback in order, then empties the queue. One that throws is logged; the rest still run.</summary>
    public static void InvokeConsentCallbacks()
    {
        var callbacks = _ConsentCallbacks.ToArray();
        // Only the callbacks that ran leave the queue: one queued while they run waits for the next call.
        _ConsentCallbacks.RemoveRange(0, callbacks.Length);
        foreach (var callback in callbacks)
        {
            try { callback(); }
            catch (Exception ex) { Log.Error($"[GDPR] A consent callback failed: {ex}"); }
        }
    }

    public static void InvokeChangeSettingsCallbacks() => OnConsentChanged?.Invoke();

    /// <summary>
    /// Asks every forgettable service of the toolkit to erase the user's data: a fresh instance of each
    /// class that implements <see cref="IGDPRForgettable"/> and has a public parameterless constructor,
    /// by full class name; then logs "gdpr_forgetme". The stored consents stay as they are.
    /// </summary>
    public static void ForgetUser()
    {
        var reached = new List<string>();
        foreach (var type in ForgettableTypes())
        {
            try
            {
                var service = (IGDPRForgettable)Activator.CreateInstance(type)!;
                service.GDPRForgetUser();
                reached.Add(type.Name);
            }
            catch (Exception ex)
            {
                Log.Error($"[GDPR] {type.FullName} could not be asked to forget the user: {ex.GetBaseException().Message}");
            }
        }
        Log.Info("[GDPR] Forget-me sent to " + string.Join(", ", reached));
        HBXAnalytics.LogEvent(AnalyticsEvents.GDPRForgetMe);
    }

    /// <summary>The toolkit's concrete forgettable classes that can be created without arguments, by full name.</summary>
    public static IReadOnlyList<Type> ForgettableTypes() =>
        typeof(GDPR).Assembly.GetTypes()
            .Where(t => t.IsClass && !t.IsAbstract && !t.ContainsGenericParameters && typeof(IGDPRForgettable).IsAssignableFrom(t)
                        && t.GetConstructor(BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes) != null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .ToArray();
}
