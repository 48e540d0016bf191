/*
 * Serves a player's snapshot for one game over two routes: a GET that returns the stored record
 * and a POST that replaces it. Both check the bearer token through AccountStore before they reach
 * CloudSaveStore, and refuse by throwing, which RequestGuard turns into a status and a JSON error.
 * An upload passes the body checks of JsonBody, the package pattern and SnapshotText before its
 * user_id is compared with the token's account.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Klivo.Server.Accounts;
using Klivo.Server.Http;
using Microsoft.Extensions.Options;

namespace Klivo.Server.CloudSave;

/// <summary>Download and upload of snapshots, in the game's wire format. Every read and write needs the
/// owner's bearer token: 401 without a known token, 403 with someone else's.</summary>
public static partial class CloudSaveEndpoints
{
    public const string SavedMessage = "Save data successfully!";

    public static void MapCloudSaveEndpoints(this IEndpointRouteBuilder routes)
    {
        routes.MapGet("/datas/user/{userId}/game/{packageName}", async (string userId, string packageName,
            HttpRequest request, AccountStore accounts, CloudSaveStore saves, CancellationToken cancel) =>
        {
            // Comes before the lookup, since a 404 or 200 would otherwise tell a stranger whether
            // this user has a save.
            await accounts.RequireOwnerAsync(request, userId, cancel);
            return await saves.FindAsync(userId, packageName, cancel) is { } record
                ? Results.Json(new { data = record })
                : Results.Json(new { error = "no save" }, statusCode: StatusCodes.Status404NotFound);
        });

        routes.MapPost("/datas", async (HttpRequest request, AccountStore accounts, CloudSaveStore saves,
            IOptions<ServerSettings> settings, CancellationToken cancel) =>
        {
            // Checked before the body is read, so a request without a known token is refused
            // before up to MaxBodyBytes are buffered.
            var account = await accounts.RequireAsync(request, cancel);
            var body = await JsonBody.ReadObjectAsync(request, settings.Value.MaxBodyBytes, cancel);
            var packageName = JsonBody.String(body, "game_id", 200);
            if (!PackageName().IsMatch(packageName))
                throw JsonBody.Rejected("game_id: expected a package identifier");
            var userId = JsonBody.String(body, "user_id", 200);
            var data = SnapshotText(body);
            if (userId != account.Id)
                throw AccountStore.Forbidden();
            await saves.ReplaceAsync(userId, packageName, data, cancel);
            return Results.Json(new { message = SavedMessage });
        });
    }

    /// <summary>The "data" member: the snapshot as JSON text, which must hold a JSON object so that a restore
    /// never meets anything else.</summary>
    private static string SnapshotText(JsonElement body)
    {
        if (!body.TryGetProperty("data", out var member) || member.ValueKind != JsonValueKind.String)
            throw JsonBody.Rejected("data: expected a string");
        var text = JsonBody.Text(member, "data");
        try
        {
            // Parsing is only a check: the text is stored as received, keeping its spacing and
            // member order. "[1]" parses but fails the kind test, "{" fails to parse; both end as
            // the same 400.
            using var snapshot = JsonDocument.Parse(text);
            if (snapshot.RootElement.ValueKind != JsonValueKind.Object)
                throw JsonBody.Rejected("data: expected the text of a JSON object");
        }
        catch (JsonException)
        {
            throw JsonBody.Rejected("data: expected the text of a JSON object");
        }
        return text;
    }

    /// <summary>
    /// "com.example.game" matches, ".game" does not. In .NET "$" also matches before a final
    /// newline, which JsonBody.String has already refused as a control character.
    /// </summary>
    [GeneratedRegex(@"^[A-Za-z0-9][A-Za-z0-9._-]*$")]
    private static partial Regex PackageName();
}
