using System.Text.Json.Serialization;

namespace Klivo.Game.Services;

/// <summary>
/// The reminder file's serializer, generated at build time: the reflection serializer's first use costs ~70 ms,
/// and the schedule is written while the menu opens.
/// </summary>
[JsonSerializable(typeof(List<Reminder>))]
internal sealed partial class ReminderJsonContext : JsonSerializerContext;
