/*
 * Takes the token from the Authorization header, giving null when the scheme is absent or nothing
 * follows it, and builds the 401 rejection that RequestGuard answers with a WWW-Authenticate
 * header.
 */
namespace Klivo.Server.Http;

/// <summary>The token of an "Authorization: Bearer" header.</summary>
public static class Bearer
{
    public static string? From(HttpRequest request)
    {
        var header = request.Headers.Authorization.ToString();
        const string scheme = "Bearer ";
        if (!header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase))
            return null;
        // "bearer  abc " gives "abc".
        var token = header[scheme.Length..].Trim();
        return token.Length == 0 ? null : token;
    }

    public static RequestRejectedException Unauthorized() =>
        new(StatusCodes.Status401Unauthorized, "a valid bearer token is required");
}
