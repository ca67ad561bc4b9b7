namespace Tolvane.Harbrix.Analytics;

/// <summary>One event as an analytics service received it: the service, the event name and its parameters in order.</summary>
public sealed record AnalyticsRecord(int Frame, string Service, string Name, IReadOnlyDictionary<string, object> Data);
