namespace Tolvane.Harbrix.Common;

/// <summary>A ping on its way; polled once a frame on the main thread.</summary>
public interface IPingRequest
{
    bool IsDone { get; }
    /// <summary>Round-trip time in milliseconds once done; negative when the ping failed.</summary>
    int Time { get; }
}
