/*
 * Tracking permission contract: one call requests it with an optional callback, the other reads
 * the status.
 */
namespace Tolvane.Harbrix.Native;

public interface ITrackingAuthorization
{
    void RequestTrackingAuthorization(Action<TrackingAuthorizationStatus>? callback);
    TrackingAuthorizationStatus GetTrackingAuthorizationStatus();
}
