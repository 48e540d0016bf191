using System.Text.Json.Serialization;

namespace Klivo.Server.CloudSave;

/// <summary>A stored snapshot as the game downloads it: one per user and game, <see cref="data"/> being the
/// game's SaveData as JSON text.</summary>
public sealed record DownloadData(
    [property: JsonPropertyName("_id")] string id,
    [property: JsonPropertyName("create_at")] string create_at,
    [property: JsonPropertyName("updated_at")] string updated_at,
    [property: JsonPropertyName("__v")] int version,
    [property: JsonPropertyName("game")] Game game,
    [property: JsonPropertyName("user")] User user,
    [property: JsonPropertyName("data")] string data);
