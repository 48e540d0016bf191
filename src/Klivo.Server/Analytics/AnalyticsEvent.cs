namespace Klivo.Server.Analytics;

/// <summary>One reported event: its name (such as "LEVEL_005") and its named numeric parameters.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyDictionary<string, double> Parameters);
