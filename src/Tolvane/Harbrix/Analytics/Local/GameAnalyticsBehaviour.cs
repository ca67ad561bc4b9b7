using Cellsurge.Engine;

namespace Tolvane.Harbrix.Analytics.Local;

/// <summary>The GameAnalytics client's scene object on the desktop: it starts the client when it wakes.</summary>
public class GameAnalyticsBehaviour : Component
{
    protected override void Awake() => GameAnalyticsSdk.Initialize();
}
