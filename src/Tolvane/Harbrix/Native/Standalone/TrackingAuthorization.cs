/*
 * Reports tracking as authorized from the start, without any request; the request itself does
 * nothing and leaves its callback uncalled.
 */
namespace Tolvane.Harbrix.Native.Standalone;

public class TrackingAuthorization : StandaloneNativeFeature, ITrackingAuthorization
{
    public void RequestTrackingAuthorization(Action<TrackingAuthorizationStatus>? callback) { }
    public TrackingAuthorizationStatus GetTrackingAuthorizationStatus() => TrackingAuthorizationStatus.Authorized;
}
