using Cellsurge.Engine;

namespace Tolvane.Harbrix.Ads;

/// <summary>An event with one bool that a designer or builder binds listeners to.</summary>
public sealed class RewardedAdEvent
{
    readonly List<Action<bool>> m_Listeners = new();

    public void AddListener(Action<bool> listener) => m_Listeners.Add(listener);
    public void RemoveListener(Action<bool> listener) => m_Listeners.Remove(listener);

    public void Invoke(bool value)
    {
        foreach (var l in m_Listeners.ToArray())
        {
            try { l(value); }
            catch (Exception ex) { Log.Error($"[RewardedAdButton] A listener failed: {ex}"); }
        }
    }
}
