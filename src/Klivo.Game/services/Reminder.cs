using System.Text.Json.Serialization;

namespace Klivo.Game.Services;

/// <summary>One scheduled reminder: its id, when it falls due (local time), its texts and its kind.</summary>
public sealed record Reminder(
    [property: JsonPropertyName("id")] int Id,
    [property: JsonPropertyName("fire_time")] DateTime FireTime,
    [property: JsonPropertyName("title")] string Title,
    [property: JsonPropertyName("message")] string Message,
    [property: JsonPropertyName("type")] int Type);
