/*
 * Runs the community level endpoints over HTTP against a started host, on the backend each case
 * names. A test starts its own host, registers accounts, publishes levels through the
 * CommunityLevels helpers, then checks the status codes and JSON of what follows. The
 * Community:VerifierWorkers setting steers the flow: with "0" a published level stays pending,
 * with "1" or more a verdict arrives in the background and VerifiedAsync polls for it. The clock
 * and the hourly limit also belong to the host, so a test changes them only for itself.
 */
using System.Net;
using System.Text.Json.Nodes;
using Klivo.Server.Tests.Support;
using static Klivo.Server.Tests.Community.CommunityLevels;

namespace Klivo.Server.Tests.Community;

public sealed class CommunityEndpointsTests
{
    /// <summary>No verifier in this copy: the levels wait in the queue.</summary>
    private static readonly Dictionary<string, string?> NoVerifier = new() { ["Community:VerifierWorkers"] = "0" };

    /// <summary>
    /// Follows one level from publishing to rating. The steps depend on each other: listing,
    /// anonymous fetching, plays and ratings come after the verdict, since a pending level is
    /// hidden from everyone but its author.
    /// </summary>
    [Theory, OnSqlite, OnPostgres]
    public async Task A_level_is_published_verified_listed_played_and_rated(Backend backend)
    {
        // One worker must run here, or VerifiedAsync would poll a pending level until its 180
        // seconds are over and throw.
        await using var host = await KlivoHost.StartAsync(backend, new Dictionary<string, string?> { ["Community:VerifierWorkers"] = "1" });
        var (authorId, author) = await host.RegisterAsync("Ann");
        var (_, player) = await host.RegisterAsync("Bo");
        var id = await PublishedIdAsync(host, author, Good(), "First drop");

        var verified = await VerifiedAsync(host, author, id);
        Assert.Equal("published", verified.GetProperty("status").GetString());
        // The one cut is the single hint of the shipped level, which the verification played to
        // win it.
        Assert.Equal(1, verified.GetProperty("cuts").GetInt32());

        // The filter takes the author's account id, while the listed entry carries the display
        // name, "Ann".
        using var list = await host.SendAsync(HttpMethod.Get, $"/community/levels?sort=newest&author={authorId}", player, null);
        var listed = Assert.Single((await JsonAsync(list)).GetProperty("levels").EnumerateArray());
        Assert.Equal(("First drop", "Ann"), (listed.GetProperty("title").GetString(), listed.GetProperty("author").GetString()));

        // Fetched without a token: once published, a level can be read by anyone.
        using var fetched = await host.SendAsync(HttpMethod.Get, $"/community/levels/{id}", null, null);
        // DeepEquals compares the parsed trees, so whitespace and the order of properties may
        // differ from the file that was sent.
        Assert.True(JsonNode.DeepEquals(Good(), JsonNode.Parse((await JsonAsync(fetched)).GetProperty("level").GetRawText())));

        (await host.SendAsync(HttpMethod.Post, $"/community/levels/{id}/plays", player, """{"won": false}""")).Dispose();
        (await host.SendAsync(HttpMethod.Post, $"/community/levels/{id}/plays", player, """{"won": true}""")).Dispose();
        (await host.SendAsync(HttpMethod.Put, $"/community/levels/{id}/rating", player, """{"stars": 2}""")).Dispose();
        // The same player gave 2 stars just before. Counting both would give a rating of 3.5 over
        // 2 ratings; replacing gives 5.0 over 1. Plays do add up: one lost and one won make 2
        // plays and 1 win.
        using var rated = await host.SendAsync(HttpMethod.Put, $"/community/levels/{id}/rating", player, """{"stars": 5}""");
        var summary = (await JsonAsync(rated)).GetProperty("summary");
        // One rating per account: the second replaces the first.
        Assert.Equal((2, 1, 5.0, 1), (summary.GetProperty("plays").GetInt32(), summary.GetProperty("wins").GetInt32(),
            summary.GetProperty("rating").GetDouble(), summary.GetProperty("ratings").GetInt32()));
    }

    /// <summary>
    /// Each case breaks the good level in one way and names a part of the reason expected for it.
    /// </summary>
    [Theory, OnSqlite, OnPostgres]
    public async Task A_level_its_verification_fails_is_refused_with_the_reason_and_never_listed(Backend backend)
    {
        await using var host = await KlivoHost.StartAsync(backend, new Dictionary<string, string?> { ["Community:VerifierWorkers"] = "2" });
        var (_, author) = await host.RegisterAsync();
        var cases = new[]
        {
            (WonUncut(), "it is won uncut"),
            (HintsFail(), "its hint cuts do not win it"),
            (Without(Good(), "hints"), "it has no hint cuts"),
        };
        var ids = new List<string>();
        // All levels are queued before the first wait, so the two workers may finish them in any
        // order. ids keeps the order of cases, which lets the loop below pair a verdict with its
        // reason by index.
        foreach (var (level, _) in cases) ids.Add(await PublishedIdAsync(host, author, level));

        for (var i = 0; i < cases.Length; i++)
        {
            var verdict = await VerifiedAsync(host, author, ids[i]);
            Assert.Equal("refused", verdict.GetProperty("status").GetString());
            Assert.Contains(cases[i].Item2, verdict.GetProperty("reason").GetString());
            // The author still reads the refused level's summary through VerifiedAsync; without a
            // token the same address gives 404.
            using var other = await host.SendAsync(HttpMethod.Get, $"/community/levels/{ids[i]}", null, null);
            Assert.Equal(HttpStatusCode.NotFound, other.StatusCode);
        }
        using var list = await host.SendAsync(HttpMethod.Get, "/community/levels", null, null);
        Assert.Equal(0, (await JsonAsync(list)).GetProperty("total").GetInt32());
    }

    /// <summary>
    /// Removes the member from the object it is given and returns that same object. Good() parses
    /// the file anew on each call, so no other case sees the change.
    /// </summary>
    private static JsonObject Without(JsonObject level, string member)
    {
        level.Remove(member);
        return level;
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task A_level_the_game_cannot_read_or_too_large_is_refused_at_once(Backend backend)
    {
        // With no worker running, the refusals below can only come from the publish request
        // itself, not from a later verdict.
        await using var host = await KlivoHost.StartAsync(backend, NoVerifier);
        var (_, token) = await host.RegisterAsync();
        var malformed = Good();
        // A device without a position: the expected error gives the path of the missing member,
        // devices[0].position.
        malformed["devices"] = new JsonArray(new JsonObject { ["kind"] = "laser", ["rotation"] = 0 });
        var huge = Good();
        // 6000 points at roughly 15 bytes each come to about 90,000 bytes, well over the limit of
        // 65536. Fewer than about 4,400 points would no longer reach it.
        huge["blocks"]![0]!["polygon"] = new JsonArray(Enumerable.Range(0, 6000).Select(i => (JsonNode)new JsonArray(i * 0.001, 1.0 - i * 0.0001)).ToArray());
        var strange = Good();
        // This device has its position, so the unknown kind is what gets reported.
        strange["devices"] = new JsonArray(new JsonObject { ["kind"] = "portal", ["position"] = new JsonArray(0, 0) });

        foreach (var (level, status, reason) in new[]
        {
            (malformed, HttpStatusCode.BadRequest, "level: devices[0].position: is missing"),
            (strange, HttpStatusCode.BadRequest, "level: devices[0].kind: unknown device 'portal'"),
            (huge, HttpStatusCode.RequestEntityTooLarge, "level: larger than 65536 bytes"),
        })
        {
            using var answer = await PublishAsync(host, token, level);
            Assert.Equal(status, answer.StatusCode);
            Assert.Contains(reason, (await JsonAsync(answer)).GetProperty("error").GetString());
        }
        // The level is good and only the title is absent, so the 400 is about the title.
        using var noTitle = await host.SendAsync(HttpMethod.Post, "/community/levels", token, new JsonObject { ["level"] = Good() }.ToJsonString());
        Assert.Equal(HttpStatusCode.BadRequest, noTitle.StatusCode);
        using var list = await host.SendAsync(HttpMethod.Get, "/community/levels", null, null);
        Assert.Equal(0, (await JsonAsync(list)).GetProperty("total").GetInt32());
    }

    /// <summary>
    /// Walks one pending level through the access rules. The order matters: unpublishing comes last
    /// because the steps before it need the level in place.
    /// </summary>
    [Theory, OnSqlite, OnPostgres]
    public async Task Writes_need_a_token_and_only_the_author_unpublishes_and_only_the_operator_hides(Backend backend)
    {
        await using var host = await KlivoHost.StartAsync(backend, NoVerifier);
        var (_, author) = await host.RegisterAsync("Ann");
        var (_, other) = await host.RegisterAsync("Bo");
        var id = await PublishedIdAsync(host, author, Good());

        // While it waits for its verification only its author sees it.
        using (var waiting = await host.SendAsync(HttpMethod.Get, $"/community/levels/{id}", other, null))
            Assert.Equal(HttpStatusCode.NotFound, waiting.StatusCode);
        // The author gets the summary with its status where the other player just got a 404.
        using (var own = await host.SendAsync(HttpMethod.Get, $"/community/levels/{id}", author, null))
            Assert.Equal("pending", (await JsonAsync(own)).GetProperty("summary").GetProperty("status").GetString());
        using (var anonymous = await PublishAsync(host, null, Good()))
            Assert.Equal(HttpStatusCode.Unauthorized, anonymous.StatusCode);
        // A token nobody was given is answered like a missing one, with 401; a valid token lacking
        // the right gets 403 below.
        using (var unknown = await PublishAsync(host, "not-a-token", Good()))
            Assert.Equal(HttpStatusCode.Unauthorized, unknown.StatusCode);
        using (var foreign = await host.SendAsync(HttpMethod.Delete, $"/community/levels/{id}", other, null))
            Assert.Equal(HttpStatusCode.Forbidden, foreign.StatusCode);
        // Being the author is not enough to hide a level, so the strongest player token for this
        // level is the one tried.
        using (var hideByPlayer = await host.SendAsync(HttpMethod.Post, $"/community/levels/{id}/hidden", author, """{"hidden": true}"""))
            Assert.Equal(HttpStatusCode.Forbidden, hideByPlayer.StatusCode);
        using (var hide = await host.SendAsync(HttpMethod.Post, $"/community/levels/{id}/hidden", "operator-secret", """{"hidden": true}"""))
            Assert.Equal(HttpStatusCode.OK, hide.StatusCode);
        using (var rateUnknown = await host.SendAsync(HttpMethod.Put, "/community/levels/nope/rating", other, """{"stars": 3}"""))
            Assert.Equal(HttpStatusCode.NotFound, rateUnknown.StatusCode);
        // Five stars were accepted in the first test, six are out of range. The level is pending
        // and hidden by now, yet the answer is 400 and not 404.
        using (var badStars = await host.SendAsync(HttpMethod.Put, $"/community/levels/{id}/rating", other, """{"stars": 6}"""))
            Assert.Equal(HttpStatusCode.BadRequest, badStars.StatusCode);
        using (var mine = await host.SendAsync(HttpMethod.Delete, $"/community/levels/{id}", author, null))
            Assert.Equal(HttpStatusCode.OK, mine.StatusCode);
        // Unpublishing keeps the level's record: its author can still read it, and the status
        // "unpublished" takes the place of "pending".
        using var gone = await host.SendAsync(HttpMethod.Get, $"/community/levels/{id}", author, null);
        Assert.Equal("unpublished", (await JsonAsync(gone)).GetProperty("summary").GetProperty("status").GetString());
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task An_account_publishes_at_most_its_hourly_share_and_a_listing_asks_for_known_orders_and_pages(Backend backend)
    {
        // A share of 3 keeps the test short: three publishes use it up and the fourth meets the
        // limit.
        await using var host = await KlivoHost.StartAsync(backend,
            new Dictionary<string, string?> { ["Community:VerifierWorkers"] = "0", ["Community:PublishesPerHour"] = "3" });
        var (_, token) = await host.RegisterAsync();
        for (var i = 0; i < 3; i++) (await PublishAsync(host, token, Good())).Dispose();
        using (var fourth = await PublishAsync(host, token, Good()))
            Assert.Equal(HttpStatusCode.TooManyRequests, fourth.StatusCode);
        // Moves the host's clock by 60 minutes and 36 seconds, so the three earlier publishes are
        // more than an hour old without any real waiting.
        host.Time.Now = host.Time.Now.AddHours(1.01);
        using (var later = await PublishAsync(host, token, Good()))
            Assert.Equal(HttpStatusCode.Accepted, later.StatusCode);

        // An unknown order, a page below 1, a page size of 51, a page that is not a number and a
        // known order with text behind it: each must be refused, not replaced by a default.
        foreach (var query in new[] { "sort=random", "page=0", "page_size=51", "page=1;DROP TABLE users", "sort=newest'--" })
        {
            using var answer = await host.SendAsync(HttpMethod.Get, "/community/levels?" + query, null, null);
            Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        }
        // Unlike sort and page, the author filter takes any text. A value that is no account's id
        // matches nothing and gives a total of 0.
        using var author = await host.SendAsync(HttpMethod.Get, "/community/levels?author=x' OR '1'='1", null, null);
        Assert.Equal(0, (await JsonAsync(author)).GetProperty("total").GetInt32());
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task A_verification_that_hangs_has_its_worker_killed_at_the_limit_and_the_level_is_refused(Backend backend)
    {
        // The worker command is replaced by "sleep 600", so a sleep program must be on the
        // machine. The suffix ":0" is how .NET configuration names the first item of a list.
        await using var host = await KlivoHost.StartAsync(backend, new Dictionary<string, string?>
        {
            ["Community:VerifierWorkers"] = "1",
            ["Community:PlaySeconds"] = "1",
            // A worker that never answers.
            ["Community:WorkerProgram"] = "sleep",
            ["Community:WorkerArguments:0"] = "600",
        });
        var (_, author) = await host.RegisterAsync();
        var id = await PublishedIdAsync(host, author, Good());

        // The wait of 60 seconds lies between the 1 second limit and the 600 seconds of sleep, so
        // a verdict in time can only come from the limit. The "1 s" in the reason is the
        // PlaySeconds set above.
        var verdict = await VerifiedAsync(host, author, id, seconds: 60);
        Assert.Equal("refused", verdict.GetProperty("status").GetString());
        Assert.Contains("did not finish within 1 s, so its worker was killed", verdict.GetProperty("reason").GetString());
    }
}
