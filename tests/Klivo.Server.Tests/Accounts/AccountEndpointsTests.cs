/*
 * Checks account registration and token lookup over HTTP, each test against an in-process server
 * it starts for itself. The first test follows a token from the registration answer through GET
 * /me into the users table and the captured log lines, on both databases. The other two cover
 * rejected names and an unknown token, on SQLite.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Klivo.Server.Accounts;
using Klivo.Server.Storage;
using Klivo.Server.Tests.Support;

namespace Klivo.Server.Tests.Accounts;

public sealed class AccountEndpointsTests
{
    [Theory, OnSqlite, OnPostgres]
    public async Task A_registered_token_names_its_user_and_only_its_hash_is_stored(Backend backend)
    {
        await using var host = await KlivoHost.StartAsync(backend);
        var (userId, token) = await host.RegisterAsync("  Ann  ");
        Assert.Equal(43, token.Length);

        using var me = await host.SendAsync(HttpMethod.Get, "/me", token, null);
        // The literal is full of JSON braces, so @ marks the place of the user id instead of
        // interpolation. The name sent as "  Ann  " comes back as "Ann", so it is trimmed.
        Assert.Equal("""{"id":"@","name":"Ann"}""".Replace("@", userId), await me.Content.ReadAsStringAsync());

        var database = host.Services.GetRequiredService<Database>();
        await using var connection = await database.OpenAsync(CancellationToken.None);
        await using var select = Database.Command(connection, "SELECT token_hash FROM users WHERE id = @id", ("id", userId));
        Assert.Equal(AccessToken.Hash(token), await select.ExecuteScalarAsync());
        Assert.DoesNotContain(host.Logs.Lines, line => line.Contains(token));
    }

    /// <summary>
    /// The \n travels as a JSON escape and becomes a line break when the server parses it. The last
    /// name has 51 characters.
    /// </summary>
    [Theory]
    [InlineData("""{}""")]
    [InlineData("""{"display_name": ""}""")]
    [InlineData("""{"display_name": "   "}""")]
    [InlineData("""{"display_name": 12}""")]
    [InlineData("""{"display_name": "a\nb"}""")]
    [InlineData("""{"display_name": "012345678901234567890123456789012345678901234567890"}""")]
    public async Task A_display_name_must_be_a_short_line_of_text(string body)
    {
        await using var host = await KlivoHost.StartAsync(Backend.Sqlite);
        using var answer = await host.SendAsync(HttpMethod.Post, "/accounts", null, body);
        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
    }

    [Fact]
    public async Task Me_without_a_known_token_is_401()
    {
        await using var host = await KlivoHost.StartAsync(Backend.Sqlite);
        using var answer = await host.SendAsync(HttpMethod.Get, "/me", "no-such-token", null);
        Assert.Equal(HttpStatusCode.Unauthorized, answer.StatusCode);
        // Single also fails when the answer carries no challenge or more than one.
        Assert.Equal("Bearer", answer.Headers.WwwAuthenticate.Single().Scheme);
    }
}
