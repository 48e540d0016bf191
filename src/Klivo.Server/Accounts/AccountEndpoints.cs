/*
 * Maps two routes onto AccountStore: POST /accounts registers the display name from a JSON body
 * and answers 201 with a new token, and GET /me turns a bearer token back into its account. A
 * later /me call must present that token, since the store looks accounts up by its hash.
 */
using Klivo.Server.Http;
using Microsoft.Extensions.Options;

namespace Klivo.Server.Accounts;

/// <summary>The social-login stand-in: register a local account, and "/me" for the logged-in user's id.</summary>
public static class AccountEndpoints
{
    public const int MaxDisplayName = 50;

    public static void MapAccountEndpoints(this IEndpointRouteBuilder routes)
    {
        routes.MapPost("/accounts", async (HttpRequest request, AccountStore accounts,
            IOptions<ServerSettings> settings, CancellationToken cancel) =>
        {
            var body = await JsonBody.ReadObjectAsync(request, settings.Value.MaxBodyBytes, cancel);
            var displayName = JsonBody.String(body, "display_name", MaxDisplayName).Trim();
            // Tested after the trim, so a name of three spaces comes down to length 0 and is
            // refused.
            if (displayName.Length == 0)
                throw JsonBody.Rejected("display_name: expected a name");
            var (account, token) = await accounts.RegisterAsync(displayName, cancel);
            return Results.Json(new { user_id = account.Id, display_name = account.DisplayName, token },
                statusCode: StatusCodes.Status201Created);
        });

        routes.MapGet("/me", async (HttpRequest request, AccountStore accounts, CancellationToken cancel) =>
        {
            var account = await accounts.RequireAsync(request, cancel);
            return Results.Json(new { id = account.Id, name = account.DisplayName });
        });
    }
}
