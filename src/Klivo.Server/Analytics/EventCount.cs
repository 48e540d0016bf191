using System.Text.Json.Serialization;

namespace Klivo.Server.Analytics;

/// <summary>How many events of one name arrived on one UTC day (yyyy-MM-dd).</summary>
public sealed record EventCount(
    [property: JsonPropertyName("day")] string Day,
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("count")] long Count);
