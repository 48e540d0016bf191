/*
 * Checks how an account is registered, stored, loaded, sent and cleared, with a fake HTTP handler
 * in place of a server and a fresh temporary folder for each test. Account builds the object under
 * test on that folder, and Register steps its routine in the RoutineWorld until it ends, so a test
 * can assert right after the call. A second Account on the same folder stands for a later start of
 * the game, because only the file on disk can carry the registration over to it.
 */
using System.Net;
using Klivo.Game.Platform;

namespace Klivo.Game.Tests.Platform;

public sealed class LocalAccountTests : IDisposable
{
    private static readonly Uri Server = new("http://127.0.0.1:5000");
    private const string Registered = """{"user_id": "u-17", "display_name": "Ann", "token": "tok-secret-42"}""";

    private readonly RoutineWorld _world = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("klivo-account-").FullName;

    public void Dispose()
    {
        _world.Dispose();
        Directory.Delete(_folder, true);
    }

    private LocalAccount Account(FakeWeb web) => new(_folder, Server, new WebAccess(web), _world.Log);

    private bool Register(LocalAccount account)
    {
        // Stays false when the routine ends without calling back, so a missing callback counts as
        // a refusal.
        var done = false;
        _world.Run(account.Register("Ann", ok => done = ok));
        return done;
    }

    [Fact]
    public void Registering_keeps_the_token_in_an_owner_only_file_that_a_later_start_loads()
    {
        var web = new FakeWeb(HttpStatusCode.Created, Registered);
        Assert.True(Register(Account(web)));

        Assert.Equal(("POST", "http://127.0.0.1:5000/accounts", (string?)null, """{"display_name":"Ann"}"""),
            (web.requests[0].Method.Method, web.requests[0].Url, web.requests[0].Bearer, web.requests[0].Body));
        var file = Path.Combine(_folder, LocalAccount.FileName);
        // GetUnixFileMode throws on Windows, so the owner-only check runs on the other systems
        // alone.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        Assert.DoesNotContain(_world.LogLines.Lines, l => l.Contains("tok-secret-42", StringComparison.Ordinal));

        // This object never registered, so its id and name can only come from the file.
        var later = Account(web);
        Assert.True(later.Load());
        Assert.Equal(("u-17", "Ann"), (later.UserId, later.DisplayName));
    }

    /// <summary>
    /// Scheme, host and port must all match the account's server: the second case differs in port,
    /// the third in scheme, the fourth in host and in port (80 by default).
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5000/me", "tok-secret-42")]
    [InlineData("http://127.0.0.1:5001/me", null)]
    [InlineData("https://127.0.0.1:5000/me", null)]
    [InlineData("http://example.org/me", null)]
    public void The_token_goes_only_to_its_own_server(string url, string? bearer)
    {
        var account = Account(new FakeWeb(HttpStatusCode.Created, Registered));
        Register(account);
        using var request = new HttpRequestMessage(HttpMethod.Get, url);

        account.Authorize(request);

        Assert.Equal(bearer, request.Headers.Authorization?.Parameter);
    }

    [Fact]
    public void Me_asks_with_the_token_and_answers_the_id()
    {
        // One handler serves both calls and picks the reply by path; requests[0] is the
        // registration and requests[1] the call from Me.
        var web = new FakeWeb(r => Task.FromResult(r.RequestUri!.AbsolutePath == "/accounts"
            ? FakeWeb.Answer(HttpStatusCode.Created, Registered)
            : FakeWeb.Answer(HttpStatusCode.OK, """{"id": "u-17", "name": "Ann"}""")));
        var account = Account(web);
        Register(account);
        string? id = null;

        _world.Run(account.Me(i => id = i));

        Assert.Equal("u-17", id);
        Assert.Equal("tok-secret-42", web.requests[1].Bearer);
    }

    [Theory]
    [InlineData("http://klivo.example.org", false)]
    [InlineData("http://192.168.1.20:5000", false)]
    [InlineData("https://klivo.example.org", true)]
    [InlineData("http://localhost:5000", true)]
    [InlineData("http://[::1]:5000", true)]
    public void An_account_is_made_only_with_a_server_reached_over_https_or_on_this_computer(string server, bool made)
    {
        var web = new FakeWeb(HttpStatusCode.Created, Registered);
        var account = new LocalAccount(_folder, new Uri(server), new WebAccess(web), _world.Log);

        Assert.Equal(made, Register(account));
        // A refused server gets no request at all, so the check has to come before anything is
        // sent.
        Assert.Equal(made ? 1 : 0, web.requests.Count);
    }

    /// <summary>
    /// The cases are a success status without a token, a body that is not JSON, and an error status
    /// with well-formed JSON.
    /// </summary>
    [Theory]
    [InlineData(HttpStatusCode.Created, """{"user_id": "u-17"}""")]
    [InlineData(HttpStatusCode.Created, "not json")]
    [InlineData(HttpStatusCode.BadRequest, """{"error": "display_name: expected a name"}""")]
    public void A_refused_or_damaged_registration_leaves_no_account(HttpStatusCode code, string body)
    {
        var account = Account(new FakeWeb(code, body));

        Assert.False(Register(account));
        Assert.False(account.IsRegistered);
        Assert.False(File.Exists(account.FilePath));
    }

    /// <summary>
    /// The cases are broken JSON, a record without a token, and a whole record that belongs to
    /// another server.
    /// </summary>
    [Theory]
    [InlineData("{broken")]
    [InlineData("""{"server": "http://127.0.0.1:5000", "user_id": "u-17"}""")]
    [InlineData("""{"server": "http://other.example:5000", "user_id": "u-17", "token": "t"}""")]
    public void A_damaged_or_foreign_token_file_loads_as_no_account(string text)
    {
        File.WriteAllText(Path.Combine(_folder, LocalAccount.FileName), text);
        var account = Account(FakeWeb.Offline());

        Assert.False(account.Load());
        Assert.False(account.IsRegistered);
    }

    [Fact]
    public void Clearing_forgets_the_account_and_deletes_its_file()
    {
        var account = Account(new FakeWeb(HttpStatusCode.Created, Registered));
        Register(account);

        account.Clear();

        Assert.False(account.IsRegistered);
        Assert.False(File.Exists(account.FilePath));
        // A new object on the same folder finds nothing either, so the clearing reached the disk
        // and not just memory.
        Assert.False(Account(FakeWeb.Offline()).Load());
    }
}
