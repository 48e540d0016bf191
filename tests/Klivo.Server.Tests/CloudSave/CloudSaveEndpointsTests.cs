/*
 * Tests the upload and download of a player's save, one record per user and game. Tests register
 * users through KlivoHost, upload a snapshot and read it back, either as the full download answer
 * or through StoredDataAsync, which returns just the stored text. Those about refused uploads read
 * the record again afterwards, because a correct status alone would not show that nothing was
 * written. Most expectations on times and versions rest on the host's clock, which stands at
 * 2026-12-24 08:00 UTC until a test moves it.
 */
using System.Net;
using System.Text.Json;
using Klivo.Server.Tests.Support;

namespace Klivo.Server.Tests.CloudSave;

public sealed class CloudSaveEndpointsTests
{
    /// <summary>
    /// The save is JSON text carried inside a JSON string. It is compared character by character
    /// after the round trip, so a server that parsed and rewrote it could break the match.
    /// </summary>
    private const string Snapshot =
        """{"date":"12/24/2026","userID":null,"totalLevel":12,"dataArray":[0,"",3,1],"selectedLevel":[]}""";

    [Theory, OnSqlite, OnPostgres]
    public async Task An_upload_comes_back_in_the_download_wire_format(Backend backend)
    {
        await using var host = await KlivoHost.StartAsync(backend);
        var (userId, token) = await host.RegisterAsync();

        using var upload = await host.UploadAsync(userId, token, Snapshot);
        Assert.Equal(HttpStatusCode.OK, upload.StatusCode);
        Assert.Equal("""{"message":"Save data successfully!"}""", await upload.Content.ReadAsStringAsync());

        using var download = await host.DownloadAsync(userId, token);
        Assert.Equal(HttpStatusCode.OK, download.StatusCode);
        using var json = JsonDocument.Parse(await download.Content.ReadAsStringAsync());
        // Member names are compared as sequences here and below, so a missing, extra or reordered
        // member fails the test.
        Assert.Equal(["data"], json.RootElement.EnumerateObject().Select(member => member.Name));
        var record = json.RootElement.GetProperty("data");
        Assert.Equal(["_id", "create_at", "updated_at", "__v", "game", "user", "data"],
            record.EnumerateObject().Select(member => member.Name));
        // GetString throws unless the value is a JSON string, so this also pins that the snapshot
        // is not returned as a nested object.
        Assert.Equal(Snapshot, record.GetProperty("data").GetString());
        // Versions start at 0 with the first upload; a replacement raises the number.
        Assert.Equal(0, record.GetProperty("__v").GetInt32());
        Assert.Equal("2026-12-24T08:00:00.000Z", record.GetProperty("create_at").GetString());

        var game = record.GetProperty("game");
        Assert.Equal(["name", "_id", "package_name", "created_at", "updated_at", "__v"],
            game.EnumerateObject().Select(member => member.Name));
        Assert.Equal(KlivoHost.Package, game.GetProperty("package_name").GetString());
        var user = record.GetProperty("user");
        Assert.Equal(["_id", "facebook_id", "create_at", "updated_at", "__v"],
            user.EnumerateObject().Select(member => member.Name));
        // The id given out at registration is returned as facebook_id, while _id is checked for
        // presence alone.
        Assert.Equal(userId, user.GetProperty("facebook_id").GetString());
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task Without_a_record_the_download_is_404_for_that_user_and_game(Backend backend)
    {
        await using var host = await KlivoHost.StartAsync(backend);
        var (userId, token) = await host.RegisterAsync();
        using (var none = await host.DownloadAsync(userId, token))
            Assert.Equal(HttpStatusCode.NotFound, none.StatusCode);

        (await host.UploadAsync(userId, token, Snapshot, package: "com.other.game")).Dispose();
        // The user now has a record, but under another package. The 404 shows that the lookup goes
        // by game as well as by user.
        using var otherGame = await host.DownloadAsync(userId, token);
        Assert.Equal(HttpStatusCode.NotFound, otherGame.StatusCode);
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task Each_upload_replaces_the_one_record_and_counts_its_version(Backend backend)
    {
        await using var host = await KlivoHost.StartAsync(backend);
        var (userId, token) = await host.RegisterAsync();
        (await host.UploadAsync(userId, token, """{"totalLevel":1}""")).Dispose();
        // Moving the clock between the uploads separates the two times: create_at must stay at
        // 08:00 while updated_at becomes 08:05.
        host.Time.Now += TimeSpan.FromMinutes(5);
        (await host.UploadAsync(userId, token, """{"totalLevel":2}""")).Dispose();

        using var download = await host.DownloadAsync(userId, token);
        using var json = JsonDocument.Parse(await download.Content.ReadAsStringAsync());
        var record = json.RootElement.GetProperty("data");
        Assert.Equal("""{"totalLevel":2}""", record.GetProperty("data").GetString());
        // Two uploads give version 1, since the first one counts as 0.
        Assert.Equal(1, record.GetProperty("__v").GetInt32());
        Assert.Equal("2026-12-24T08:00:00.000Z", record.GetProperty("create_at").GetString());
        Assert.Equal("2026-12-24T08:05:00.000Z", record.GetProperty("updated_at").GetString());
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task Reads_and_writes_need_the_owners_token(Backend backend)
    {
        await using var host = await KlivoHost.StartAsync(backend);
        var (ownerId, ownerToken) = await host.RegisterAsync("Owner");
        var (_, otherToken) = await host.RegisterAsync("Other");
        (await host.UploadAsync(ownerId, ownerToken, Snapshot)).Dispose();
        // A complete, well-formed upload for the owner, so a refusal can come from the
        // authorization and not from the body.
        var overwrite = JsonSerializer.Serialize(new { game_id = KlivoHost.Package, user_id = ownerId, data = "{}" });

        // No usable token gives 401, while a valid token of another user gives 403. The fourth
        // entry keeps the length of the owner's token and swaps its last two characters, so a
        // comparison by prefix or length would be caught.
        foreach (var (authorization, expected) in new (string?, HttpStatusCode)[]
                 {
                     (null, HttpStatusCode.Unauthorized),
                     ("Basic " + ownerToken, HttpStatusCode.Unauthorized),
                     ("Bearer ", HttpStatusCode.Unauthorized),
                     ("Bearer " + ownerToken[..^2] + "xx", HttpStatusCode.Unauthorized),
                     ("Bearer " + otherToken, HttpStatusCode.Forbidden),
                 })
        {
            foreach (var (method, path, body) in new (HttpMethod, string, string?)[]
                     {
                         (HttpMethod.Get, $"/datas/user/{ownerId}/game/{KlivoHost.Package}", null),
                         (HttpMethod.Post, "/datas", overwrite),
                     })
            {
                // A request message cannot be sent twice, so each of the ten combinations builds
                // its own.
                using var request = new HttpRequestMessage(method, path);
                // Added without validation so that odd values such as "Bearer " with nothing after
                // it go out instead of being rejected by the client.
                if (authorization is not null)
                    request.Headers.TryAddWithoutValidation("Authorization", authorization);
                if (body is not null)
                    request.Content = new StringContent(body, System.Text.Encoding.UTF8, "application/json");
                using var answer = await host.Client.SendAsync(request);
                Assert.True(answer.StatusCode == expected, $"{method} with '{authorization}': {answer.StatusCode}");
                // totalLevel occurs in the stored snapshot, so finding it in a refusal would mean
                // that the save leaked.
                Assert.DoesNotContain("totalLevel", await answer.Content.ReadAsStringAsync());
            }
        }
        // One "{}" overwrite getting through in the loop would show up here.
        Assert.Equal(Snapshot, await host.StoredDataAsync(ownerId, ownerToken));
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task An_upload_naming_another_user_is_403_even_with_a_valid_token(Backend backend)
    {
        await using var host = await KlivoHost.StartAsync(backend);
        var (ownerId, ownerToken) = await host.RegisterAsync("Owner");
        var (_, otherToken) = await host.RegisterAsync("Other");

        using var answer = await host.UploadAsync(ownerId, otherToken, Snapshot);
        Assert.Equal(HttpStatusCode.Forbidden, answer.StatusCode);
        // Null stands for a 404 on download: the refused upload did not create a record for the
        // owner either.
        Assert.Null(await host.StoredDataAsync(ownerId, ownerToken));
    }

    public static TheoryData<string, string> MalformedUploads => new()
    {
        { "not json", "{\"game_id\": " },
        { "an array", "[1, 2]" },
        { "game_id missing", """{"user_id":"@user","data":"{}"}""" },
        { "game_id a number", """{"game_id":7,"user_id":"@user","data":"{}"}""" },
        { "game_id not a package", """{"game_id":"../etc","user_id":"@user","data":"{}"}""" },
        { "user_id null", """{"game_id":"com.klivo.puzzle","user_id":null,"data":"{}"}""" },
        { "data an object", """{"game_id":"com.klivo.puzzle","user_id":"@user","data":{"totalLevel":1}}""" },
        { "data not json text", """{"game_id":"com.klivo.puzzle","user_id":"@user","data":"{totalLevel"}""" },
        { "data json but no object", """{"game_id":"com.klivo.puzzle","user_id":"@user","data":"[1]"}""" },
        { "data a broken surrogate", """{"game_id":"com.klivo.puzzle","user_id":"@user","data":"\ud800"}""" },
        { "user_id with a NUL", """{"game_id":"com.klivo.puzzle","user_id":"@user\u0000","data":"{}"}""" },
    };

    [Theory, MemberData(nameof(MalformedUploads))]
    public async Task Malformed_uploads_are_400_and_change_nothing(string why, string body)
    {
        await using var host = await KlivoHost.StartAsync(Backend.Sqlite);
        var (userId, token) = await host.RegisterAsync();
        (await host.UploadAsync(userId, token, Snapshot)).Dispose();

        // Sent raw rather than through UploadAsync, which serializes its arguments and could not
        // produce these broken bodies.
        using var answer = await host.SendAsync(HttpMethod.Post, "/datas", token, body.Replace("@user", userId));
        Assert.True(answer.StatusCode == HttpStatusCode.BadRequest, $"{why}: {answer.StatusCode}");
        Assert.Contains("\"error\"", await answer.Content.ReadAsStringAsync());
        Assert.Equal(Snapshot, await host.StoredDataAsync(userId, token));
    }
}
