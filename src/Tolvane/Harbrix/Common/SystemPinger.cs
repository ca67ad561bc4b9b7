using System.Net.NetworkInformation;

namespace Tolvane.Harbrix.Common;

/// <summary>
/// Pings through the operating system. Used only when the build settings name a ping address;
/// the answer is read on the main thread, the task only carries it there.
/// </summary>
public sealed class SystemPinger : IPinger
{
    public IPingRequest Send(string address, float timeoutSeconds) => new Request(address, timeoutSeconds);

    sealed class Request : IPingRequest
    {
        readonly Task<int> m_Task;

        public Request(string address, float timeoutSeconds)
        {
            int ms = Math.Max(1, (int)(timeoutSeconds * 1000f));
            m_Task = Run(address, ms);
        }

        static async Task<int> Run(string address, int timeoutMs)
        {
            try
            {
                using var ping = new Ping();
                var reply = await ping.SendPingAsync(address, timeoutMs).ConfigureAwait(false);
                return reply.Status == IPStatus.Success ? (int)Math.Min(int.MaxValue, reply.RoundtripTime) : -1;
            }
            catch (Exception ex) when (ex is PingException or ArgumentException or InvalidOperationException or NotSupportedException)
            {
                return -1;
            }
        }

        public bool IsDone => m_Task.IsCompleted;
        public int Time => m_Task.IsCompletedSuccessfully ? m_Task.Result : -1;
    }
}
