using System.Text.Json.Serialization;

namespace Klivo.Server.CloudSave;

/// <summary>The game a snapshot belongs to, known by its package identifier. This record alone names its
/// creation time "created_at".</summary>
public sealed record Game(
    [property: JsonPropertyName("name")] string name,
    [property: JsonPropertyName("_id")] string id,
    [property: JsonPropertyName("package_name")] string package_name,
    [property: JsonPropertyName("created_at")] string created_at,
    [property: JsonPropertyName("updated_at")] string updated_at,
    [property: JsonPropertyName("__v")] int version);
