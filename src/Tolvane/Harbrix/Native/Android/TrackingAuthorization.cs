namespace Tolvane.Harbrix.Native.Android;

/// <summary>This platform never asks: tracking is always authorised, and a request does nothing (its callback never runs).</summary>
public class TrackingAuthorization : ANFeature, ITrackingAuthorization
{
    public void RequestTrackingAuthorization(Action<TrackingAuthorizationStatus>? callback) { }
    public TrackingAuthorizationStatus GetTrackingAuthorizationStatus() => TrackingAuthorizationStatus.Authorized;
}
