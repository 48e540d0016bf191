using System.Text.Json.Serialization;

namespace Klivo.Server.CloudSave;

/// <summary>The player a snapshot belongs to; <see cref="facebook_id"/> is the id the game logs in with.</summary>
public sealed record User(
    [property: JsonPropertyName("_id")] string id,
    [property: JsonPropertyName("facebook_id")] string facebook_id,
    [property: JsonPropertyName("create_at")] string create_at,
    [property: JsonPropertyName("updated_at")] string updated_at,
    [property: JsonPropertyName("__v")] int version);
