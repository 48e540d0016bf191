using System.Net.Http.Headers;
using System.Text.Json;

namespace Klivo.Server.Http;

/// <summary>Reads request bodies as JSON objects and their members with the checks every endpoint needs:
/// content type, size limit, well-formed JSON and member types.</summary>
public static class JsonBody
{
    public static async Task<JsonElement> ReadObjectAsync(HttpRequest request, long limit, CancellationToken cancel)
    {
        if (!MediaTypeHeaderValue.TryParse(request.ContentType, out var type)
            || !string.Equals(type.MediaType, "application/json", StringComparison.OrdinalIgnoreCase))
            throw new RequestRejectedException(StatusCodes.Status415UnsupportedMediaType, "expected application/json");

        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await request.Body.ReadAsync(chunk, cancel)) > 0)
        {
            if (buffer.Length + read > limit)
                throw new RequestRejectedException(StatusCodes.Status413PayloadTooLarge, "the body is too large");
            buffer.Write(chunk, 0, read);
        }

        JsonElement root;
        try
        {
            using var document = JsonDocument.Parse(buffer.GetBuffer().AsMemory(0, (int)buffer.Length));
            root = document.RootElement.Clone();
        }
        catch (JsonException)
        {
            throw Rejected("the body is not well-formed JSON");
        }
        if (root.ValueKind != JsonValueKind.Object)
            throw Rejected("the body must be a JSON object");
        return root;
    }

    /// <summary>A required string member of at most <paramref name="maxLength"/> characters, none of them a
    /// control character.</summary>
    public static string String(JsonElement body, string name, int maxLength)
    {
        if (!body.TryGetProperty(name, out var member) || member.ValueKind != JsonValueKind.String)
            throw Rejected($"{name}: expected a string");
        var value = Text(member, name);
        if (value.Length == 0 || value.Length > maxLength)
            throw Rejected($"{name}: expected 1 to {maxLength} characters");
        if (value.Any(char.IsControl))
            throw Rejected($"{name}: control characters are not allowed");
        return value;
    }

    /// <summary>The text of a JSON string; escapes that do not make valid UTF-16 are rejected.</summary>
    public static string Text(JsonElement member, string name)
    {
        try
        {
            return member.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw Rejected($"{name}: not a valid string");
        }
    }

    public static RequestRejectedException Rejected(string reason) => new(StatusCodes.Status400BadRequest, reason);
}
