namespace Tolvane.Harbrix.Common;

/// <summary>Sends the connection test's pings. Tests replace it with one that answers locally.</summary>
public interface IPinger
{
    IPingRequest Send(string address, float timeoutSeconds);
}
