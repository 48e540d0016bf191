/*
 * Maps the HTTP routes of community levels onto CommunityStore. A handler that writes settles who
 * is calling first, then reads the body if it needs one, and leaves it to the store to decide
 * whether the level's state allows the change; a null or false from the store becomes a 404.
 * Refusals are thrown, so a handler that returns has succeeded. Publishing only queues a level and
 * wakes CommunityVerifier, and the level stays out of the listings until its verdict is stored.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Klivo.Game.Core.Levels;
using Klivo.Server.Accounts;
using Klivo.Server.Http;
using Microsoft.Extensions.Options;

namespace Klivo.Server.Community;

/// <summary>
/// Community levels: an account publishes a level, which is checked by the game's level reader at once and played by a
/// verifier before it is listed; anyone lists and fetches the listed levels; accounts count their plays and rate them
/// (one rating each); the author unpublishes, the operator hides. Writes need a bearer token: 401 without a known one,
/// 403 with one that may not do it.
/// </summary>
public static class CommunityEndpoints
{
    public const int MaxTitleLength = 60;
    /// <summary>
    /// Together with the largest page size this keeps the listing's offset small: (10,000 - 1) * 50
    /// = 499,950, far within an int.
    /// </summary>
    public const int MaxPage = 10_000;

    public static void MapCommunityEndpoints(this IEndpointRouteBuilder routes)
    {
        routes.MapPost("/community/levels", async (HttpRequest request, AccountStore accounts, CommunityStore store,
            CommunityVerifier verifier, IOptions<ServerSettings> server, IOptions<CommunitySettings> settings, CancellationToken cancel) =>
        {
            // Comes before the body is read, so a caller without a known token is refused without
            // its JSON being parsed.
            var account = await accounts.RequireAsync(request, cancel);
            var body = await JsonBody.ReadObjectAsync(request, server.Value.MaxBodyBytes, cancel);
            var title = JsonBody.String(body, "title", MaxTitleLength);
            if (!body.TryGetProperty("level", out var member) || member.ValueKind != JsonValueKind.Object)
                throw JsonBody.Rejected("level: expected the level file's JSON object");
            // The member's text exactly as sent, white space included; this same string is
            // measured, checked by the reader and stored.
            var level = member.GetRawText();
            // Counts UTF-8 bytes, not characters: an unescaped "é" in a title counts as two.
            if (Encoding.UTF8.GetByteCount(level) > settings.Value.MaxLevelBytes)
                throw new RequestRejectedException(StatusCodes.Status413PayloadTooLarge,
                    $"level: larger than {settings.Value.MaxLevelBytes} bytes");
            // The game's own reader: what it refuses is never stored, and the reason names the field.
            try { LevelSerializer.Read(level, "level"); }
            catch (LevelFileException e) { throw JsonBody.Rejected(e.Message); }
            var id = await store.PublishAsync(account.Id, title, level, cancel);
            // Must follow the publish: a verifier woken before the job is stored could find the
            // queue empty and go back to waiting.
            verifier.Wake();
            return Results.Json(new { id, status = CommunityLevel.Pending }, statusCode: StatusCodes.Status202Accepted);
        });

        routes.MapGet("/community/levels", async (HttpRequest request, CommunityStore store, CancellationToken cancel) =>
        {
            var query = request.Query;
            var sort = query["sort"].FirstOrDefault() ?? "newest";
            // ListAsync looks its order up by this key and would throw on an unknown one, so it is
            // refused here. The match is by case: "Newest" is refused, and so is an empty value,
            // since only a missing one means "newest".
            if (!CommunityStore.Sorts.Contains(sort))
                throw JsonBody.Rejected($"sort: expected one of {string.Join(", ", CommunityStore.Sorts)}");
            var page = Number(query["page"].FirstOrDefault(), "page", 1, 1, MaxPage);
            var pageSize = Number(query["page_size"].FirstOrDefault(), "page_size", 20, 1, CommunityStore.MaxPageSize);
            var author = query["author"].FirstOrDefault();
            var (levels, total) = await store.ListAsync(sort, author, page, pageSize, cancel);
            return Results.Json(new { levels = levels.Select(Summary), page, page_size = pageSize, total });
        });

        routes.MapGet("/community/levels/{id}", async (string id, HttpRequest request, AccountStore accounts, CommunityStore store,
            CancellationToken cancel) =>
        {
            // A level that does not exist and one the caller may not see give the same 404, so the
            // answer does not tell them apart.
            var level = await store.FindAsync(id, cancel) ?? throw CommunityStore.NotFound();
            // A level not listed is shown to its author only (to see why it was refused, or that it still waits).
            if (!level.IsListed && (Bearer.From(request) is not { } token || await accounts.FindByTokenAsync(token, cancel) is not { } viewer
                || viewer.Id != level.AuthorId))
                throw CommunityStore.NotFound();
            // The result is serialized after the handler returns, when the document is already
            // disposed; the clone below is what keeps the level readable until then.
            using var file = JsonDocument.Parse(level.Level);
            return Results.Json(new { summary = Summary(level), level = file.RootElement.Clone() });
        });

        routes.MapPost("/community/levels/{id}/plays", async (string id, HttpRequest request, AccountStore accounts, CommunityStore store,
            IOptions<ServerSettings> server, CancellationToken cancel) =>
        {
            // The account is required but not passed on: plays are counted per call, not per
            // account.
            await accounts.RequireAsync(request, cancel);
            var body = await JsonBody.ReadObjectAsync(request, server.Value.MaxBodyBytes, cancel);
            // Only the JSON literals pass; the string "true" is refused, as GetBoolean would throw
            // on it.
            if (!body.TryGetProperty("won", out var won) || won.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                throw JsonBody.Rejected("won: expected true or false");
            if (!await store.RecordPlayAsync(id, won.GetBoolean(), cancel)) throw CommunityStore.NotFound();
            return Results.Json(new { counted = true });
        });

        routes.MapPut("/community/levels/{id}/rating", async (string id, HttpRequest request, AccountStore accounts, CommunityStore store,
            IOptions<ServerSettings> server, CancellationToken cancel) =>
        {
            var account = await accounts.RequireAsync(request, cancel);
            var body = await JsonBody.ReadObjectAsync(request, server.Value.MaxBodyBytes, cancel);
            // The kind is tested first because TryGetInt32 throws on anything but a number; it
            // then returns false for a fraction such as 4.5.
            if (!body.TryGetProperty("stars", out var stars) || stars.ValueKind != JsonValueKind.Number
                || !stars.TryGetInt32(out var value) || value is < 1 or > 5)
                throw JsonBody.Rejected("stars: expected a whole number of 1 to 5");
            if (!await store.RateAsync(id, account.Id, value, cancel)) throw CommunityStore.NotFound();
            // Read again because RateAsync returns only a flag, and the answer should carry the
            // new average. FindAsync also returns levels that are not listed, so one hidden in
            // between is still found.
            return Results.Json(new { summary = Summary((await store.FindAsync(id, cancel))!) });
        });

        routes.MapDelete("/community/levels/{id}", async (string id, HttpRequest request, AccountStore accounts, CommunityStore store,
            CancellationToken cancel) =>
        {
            var account = await accounts.RequireAsync(request, cancel);
            // Throws the 404 or 403 itself, so reaching the next line means the level is
            // unpublished.
            await store.UnpublishAsync(id, account.Id, cancel);
            return Results.Json(new { status = CommunityLevel.Unpublished });
        });

        routes.MapPost("/community/levels/{id}/hidden", async (string id, HttpRequest request, CommunityStore store,
            IOptions<ServerSettings> server, CancellationToken cancel) =>
        {
            // With no operator token set, every call ends here with 401, whatever token it brings.
            if (string.IsNullOrEmpty(server.Value.OperatorToken) || Bearer.From(request) is not { } token)
                throw Bearer.Unauthorized();
            // A token that is present but is not the operator's gets 403, which includes the token
            // of an ordinary account.
            if (!AccessToken.Matches(token, server.Value.OperatorToken))
                throw new RequestRejectedException(StatusCodes.Status403Forbidden, "only the operator may hide a level");
            var body = await JsonBody.ReadObjectAsync(request, server.Value.MaxBodyBytes, cancel);
            if (!body.TryGetProperty("hidden", out var hidden) || hidden.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                throw JsonBody.Rejected("hidden: expected true or false");
            await store.HideAsync(id, hidden.GetBoolean(), cancel);
            return Results.Json(new { hidden = hidden.GetBoolean() });
        });
    }

    /// <summary>
    /// The one shape in which listings, single levels and ratings describe a level; the property
    /// names are the JSON names clients read. It leaves out the level's text and the hidden flag,
    /// so a published level that the operator has hidden still shows "published" to its author.
    /// </summary>
    private static object Summary(CommunityLevel l) => new
    {
        id = l.Id,
        title = l.Title,
        author = l.Author,
        author_id = l.AuthorId,
        status = l.Status,
        reason = l.Reason,
        plays = l.Plays,
        wins = l.Wins,
        rating = l.Rating,
        ratings = l.RatingCount,
        cuts = l.Cuts,
        created_at = l.CreatedAt,
    };

    /// <summary>
    /// Only a missing value gives the fallback; anything else must be plain digits within the
    /// range. "+5", "-1", " 5", an empty text and a number too large for an int are all refused,
    /// and a value out of range is refused rather than clamped: page_size=51 fails where the limit
    /// is 50.
    /// </summary>
    private static int Number(string? text, string name, int fallback, int min, int max)
    {
        if (text == null) return fallback;
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max
            ? value
            : throw JsonBody.Rejected($"{name}: expected a whole number of {min} to {max}");
    }
}
