/*
 * Drives the cloud save from login to restore against faked web answers, one frame at a time.
 * Login registers an account, asks "/me" and downloads the stored save, after which the panel
 * offers to upload the current progress or restore the downloaded one. Outcomes are read from the
 * panel text, the message box, the recorded requests and the preference store. The world is shared
 * by the helpers and the static PrefInfo calls, so the fake answers must be set before a login
 * starts, and an open panel or message must be closed before waiting for the next one.
 */
using System.Net;
using System.Text.Json;
using Klivo.Game.Persistence;
using Klivo.Game.Platform;
using Klivo.Game.Services;
using Klivo.Game.Tests.Platform;

namespace Klivo.Game.Tests.Services;

public sealed class CloudSaveControllerTests : IDisposable
{
    /// <summary>
    /// The user_id must come back in the download path and the upload body, and the token as the
    /// bearer of both requests.
    /// </summary>
    private const string Registered = """{"user_id": "u-17", "display_name": "Ann", "token": "tok-42"}""";
    /// <summary>
    /// The upload counts as done with this message; a 200 with "Saved!" or with no message is
    /// reported as a failure further down.
    /// </summary>
    private const string Saved = """{"message": "Save data successfully!"}""";

    private readonly ServicesWorld _world = new();

    public void Dispose() => _world.Dispose();

    private CloudSaveController Cloud => _world.Cloud;
    private CloudSavingPanel Panel => _world.Panel;

    /// <summary>A stored record as the server sends it, holding a snapshot with 3 medals on normal level 1.</summary>
    private static string Record()
    {
        // Starts from the current progress, so levels this method doesn't set keep what the store
        // holds at the time of the call. Indexes start at 0: [0][0] is level 1 in normal mode.
        var snapshot = PrefInfo.GetData();
        snapshot.totalStarLevel[0][0] = 3;
        snapshot.levelFinish[0][0] = 1;
        snapshot.totalLevel = 12;
        snapshot.date = "02/28/2026";
        // The snapshot goes in as a string, so its JSON is escaped inside the record's JSON and
        // has to be parsed a second time.
        var record = new Dictionary<string, object>
        {
            ["_id"] = "r1", ["create_at"] = "2026-02-28T10:00:00Z", ["updated_at"] = "2026-02-28T10:00:00Z", ["__v"] = 3,
            ["game"] = new { name = "Klivo", _id = "g1", package_name = "com.klivo.puzzle", created_at = "x", updated_at = "x", __v = 0 },
            ["user"] = new { _id = "u1", facebook_id = "u-17", create_at = "x", updated_at = "x", __v = 0 },
            ["data"] = SaveDataJson.Serialize(snapshot),
        };
        return JsonSerializer.Serialize(new { data = record });
    }

    /// <summary>The server as the fakes play it: registration, "/me", then <paramref name="datas"/> for the cloud-save routes.</summary>
    private void Server(Func<HttpRequestMessage, HttpResponseMessage> datas) => _world.Answer = request =>
        request.RequestUri!.AbsolutePath switch
        {
            "/accounts" => FakeWeb.Answer(HttpStatusCode.Created, Registered),
            "/me" => FakeWeb.Answer(HttpStatusCode.OK, """{"id": "u-17", "name": "Ann"}"""),
            _ => datas(request),
        };

    private void Login()
    {
        // With the switch off, login stops at the "Out of order" message and sends the player no
        // further.
        Cloud.active = true;
        Cloud.LoginWithFB_CloudSave();
        // Login takes several requests, and it ends either in the panel or in a message; waiting
        // for both keeps a failed login from running to the step limit.
        _world.StepUntil(() => Panel.IsActive() || _world.Message.IsActive());
        _world.StepSeconds(0.5f);
    }

    /// <summary>
    /// Code 1 means the answer can be used and -1 that it can't. A 404 is usable because "no save
    /// yet" is a normal state: it gives code 1 with null data. A 200 with a message other than OK
    /// fails even when it carries data, as {"a": 1} with "quota" gives -1 and null. Object data
    /// comes back as compact JSON, a string as its plain text, and missing data as "".
    /// </summary>
    [Theory]
    [InlineData(200, """{"data": {"a": [1, 2]}}""", 1, """{"a":[1,2]}""", "OK")]
    [InlineData(200, """{"data": "text"}""", 1, "text", "OK")]
    [InlineData(200, """{"other": 1}""", 1, "", "OK")]
    [InlineData(200, """{"data": {"a": 1}, "message": "quota"}""", -1, null, "quota")]
    [InlineData(200, "<html>", -1, null, null)]
    [InlineData(404, """{"error": "no save"}""", 1, null, "NO SAVE")]
    [InlineData(401, """{"error": "unknown token"}""", -1, null, null)]
    [InlineData(500, "", -1, null, null)]
    [InlineData(0, "", -1, null, null)]
    public void An_answer_reads_as_its_code_data_and_message(int code, string body, int expectedCode, string? data, string? message)
    {
        var result = CloudSaveController.Read(new Klivo.Game.Platform.WebResponse(code, body, body.Length));

        Assert.Equal((expectedCode, data, message, body), (result.code, result.data, result.message, result.result));
    }

    [Fact]
    public void With_no_stored_save_the_panel_says_so_restore_refuses_and_upload_sends_the_snapshot_with_the_token()
    {
        // Set before login so that the uploaded snapshot has something to show: these 3 stars are
        // looked for in totalStarLevel[0][0] below.
        PrefInfo.SetTotalStarForLevel(1, 3, Klivo.Game.Core.GameMode.normal);
        Server(request => request.Method == HttpMethod.Get ? FakeWeb.Answer(HttpStatusCode.NotFound, """{"error": "no save"}""") : FakeWeb.Answer(HttpStatusCode.OK, Saved));
        Login();

        Assert.True(Panel.IsActive());
        Assert.Equal(CloudSavingPanel.NoSaveText, Panel.description!.Text);
        Assert.True(Panel.buttons!.ActiveSelf);
        // Single also fails the test if the save was downloaded more than once.
        var download = _world.Web.requests.Single(r => r.Url.Contains("/datas/user/", StringComparison.Ordinal));
        Assert.EndsWith("/datas/user/u-17/game/com.klivo.puzzle", download.Url);
        Assert.Equal("tok-42", download.Bearer);

        // Compares the whole store, so a refused restore that changes even one key is noticed.
        var before = _world.Store.Snapshot();
        Panel.RetrieveData();
        Assert.Equal(("Message", "Something's wrong", "Try again later"), _world.MessageTexts);
        Assert.Equal(before, _world.Store.Snapshot());
        // Needed before the upload: the wait after SaveData looks for an active message and would
        // end at once on this one.
        _world.CloseMessage();

        Panel.SaveData();
        _world.StepUntil(() => _world.Message.IsActive());
        var upload = _world.Web.requests.Last();
        Assert.Equal((HttpMethod.Post, "tok-42", "application/json"), (upload.Method, upload.Bearer, upload.ContentType));
        using var body = JsonDocument.Parse(upload.Body!);
        // The comparison is ordered, so it pins the sequence of the members as well as their
        // names.
        Assert.Equal(["game_id", "user_id", "data"], body.RootElement.EnumerateObject().Select(m => m.Name));
        Assert.Equal(("com.klivo.puzzle", "u-17"), (body.RootElement.GetProperty("game_id").GetString(), body.RootElement.GetProperty("user_id").GetString()));
        // The data member is a string holding JSON, as in the stored record, so it is deserialized
        // separately from the body.
        var sent = SaveDataJson.Deserialize(body.RootElement.GetProperty("data").GetString()!);
        Assert.Equal(("u-17", "03/01/2026", 3), (sent.userID, sent.date, sent.totalStarLevel[0][0]));
        Assert.Equal(("MESSAGE", "Save Data has been uploaded successfully", ""), _world.MessageTexts);
        _world.StepSeconds(0.5f);
        Assert.False(Panel.IsActive());
    }

    /// <summary>
    /// Two of these answers have status 200, which shows that the status alone doesn't make an
    /// upload successful.
    /// </summary>
    [Theory]
    [InlineData(200, """{"message": "Saved!"}""")]
    [InlineData(200, "{}")]
    [InlineData(403, """{"error": "not yours"}""")]
    [InlineData(500, "")]
    public void An_upload_answered_any_other_way_is_reported_and_the_buttons_come_back_after_the_animation(int code, string answer)
    {
        Server(request => request.Method == HttpMethod.Get
            ? FakeWeb.Answer(HttpStatusCode.NotFound, "")
            : FakeWeb.Answer((HttpStatusCode)code, answer));
        Login();

        Panel.SaveData();
        // Checked before any frame is stepped, so SaveData itself must hide the buttons; a second
        // press can't slip in while the request is under way.
        Assert.False(Panel.buttons!.ActiveSelf);
        Assert.Equal("Saving", Panel.description!.Text);
        _world.StepUntil(() => _world.Message.IsActive());

        Assert.Equal(("MESSAGE", "Something's wrong", "Try again later"), _world.MessageTexts);
        Assert.True(Panel.IsActive());
        // The failure message may appear while the saving animation still runs. The buttons and
        // the earlier text return when it ends, hence the full length plus 0.2 s of margin.
        _world.StepSeconds(CloudSavingPanel.SavingSeconds + 0.2f);
        Assert.True(Panel.buttons.ActiveSelf);
        Assert.Equal(CloudSavingPanel.NoSaveText, Panel.description.Text);
    }

    [Fact]
    public void The_saving_animation_turns_its_dots_every_tenth_of_a_second()
    {
        var seen = new List<string>();
        Panel.SetUp("u-17", null, "");
        Panel.StartRoutine(Panel.DoSaving());
        // At 60 frames a second, 36 frames are 0.6 s, room for six texts of about six frames.
        for (var frame = 0; frame < 36; frame++)
        {
            seen.Add(Panel.description!.Text);
            _world.Step();
        }

        // Joins equal neighbours into runs with their length: six frames of "Saving" followed by
        // six of "Saving." become ("Saving", 6) and ("Saving.", 6).
        var runs = seen.Aggregate(new List<(string Text, int Frames)>(), (list, text) =>
        {
            if (list.Count > 0 && list[^1].Text == text) list[^1] = (text, list[^1].Frames + 1);
            else list.Add((text, 1));
            return list;
        });
        Assert.Equal(["Saving", "Saving.", "Saving..", "Saving", "Saving.", "Saving.."], runs.Select(r => r.Text).Take(6));
        // One frame of drift is allowed either way. The sixth run is left out because the end of
        // the loop may cut it short.
        Assert.All(runs.Take(5), r => Assert.InRange(r.Frames, 5, 7));
    }

    [Fact]
    public void A_found_save_is_described_and_restoring_it_replaces_the_progress_and_restarts_the_game()
    {
        // Built before level 9 gets its stars, so the record holds 0 for that level. Reading 0
        // there after the restore proves that progress is replaced and not merged.
        var record = Record();
        PrefInfo.SetTotalStarForLevel(9, 2, Klivo.Game.Core.GameMode.normal);
        Server(_ => FakeWeb.Answer(HttpStatusCode.OK, record));
        Login();

        Assert.Equal("Date: 02/28/2026\nTotal Level: 12\nDate: 02/28/2026", Panel.description!.Text);
        Panel.RetrieveData();

        Assert.Equal(("Message", "Save Data has been loaded successfully", "Restart Now"), _world.MessageTexts);
        Assert.Equal((3, 0), (PrefInfo.GetTotalStarForLevel(1, Klivo.Game.Core.GameMode.normal), PrefInfo.GetTotalStarForLevel(9, Klivo.Game.Core.GameMode.normal)));
        var scene = _world.Runtime.Scenes.Active;
        _world.StepSeconds(1f);
        // The restored progress is already in the store, but the scene must stay until the player
        // closes the message; closing it is what starts the restart.
        Assert.Same(scene, _world.Runtime.Scenes.Active);

        _world.CloseMessage();
        _world.StepUntil(() => _world.Runtime.Scenes.Active != scene);
        Assert.Equal(3, PrefInfo.GetTotalStarForLevel(1, Klivo.Game.Core.GameMode.normal));
    }

    [Fact]
    public void A_damaged_record_opens_the_panel_as_no_save_and_restore_leaves_the_progress_alone()
    {
        // The outer JSON is valid and just the inner snapshot is broken, so the answer itself
        // reads as a success and the failure comes when the snapshot is parsed.
        Server(_ => FakeWeb.Answer(HttpStatusCode.OK, """{"data": {"data": "{not a snapshot"}}"""));
        Login();
        var before = _world.Store.Snapshot();

        Assert.Equal(CloudSavingPanel.NoSaveText, Panel.description!.Text);
        Panel.RetrieveData();

        Assert.Equal("Something's wrong", _world.Message.body);
        Assert.Equal(before, _world.Store.Snapshot());
        Assert.Contains(_world.LogLines.Lines, l => l.Contains("CLOUD SAVE record unreadable", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(200, """{"data": {}, "message": "maintenance"}""")]
    [InlineData(500, "")]
    public void A_failed_download_opens_nothing(int code, string answer)
    {
        Server(_ => FakeWeb.Answer((HttpStatusCode)code, answer));
        // Asks for the download directly, without a login. Nothing is expected to open, so there
        // is no event to wait for and a fixed second is stepped.
        Cloud.RequestJsonDataFromServer("u-17");
        _world.StepSeconds(1f);

        Assert.False(Panel.IsActive());
        Assert.False(_world.Message.IsActive());
    }

    [Fact]
    public void A_request_that_takes_longer_than_4_seconds_fails()
    {
        Cloud.web = new WebAccess(FakeWeb.Silent());
        var results = new List<GameData>();

        Cloud.GetDataFromServer("u-17", results.Add);
        // Just short of the limit no result may have arrived; the wait after it then gets the
        // failure, code -1 with a null message.
        _world.StepSeconds(CloudSaveController.Timeout - 0.1f);
        Assert.Empty(results);
        _world.StepUntil(() => results.Count > 0, 60 * 60);

        Assert.Equal((-1, (string?)null), (results[0].code, results[0].message));
    }

    [Theory]
    [InlineData(false, "/accounts", 201, "Out of order", "This function is under maintanance", "\nTry again later")]
    [InlineData(true, "/accounts", 400, "MESSAGE", "LOGIN FAILED", "Try again later")]
    [InlineData(true, "/me", 500, "Somthing's wrong", "Unable to log in", "Please don't change the time and connect to the internet.")]
    public void A_login_that_cannot_go_on_says_why(bool active, string failing, int code, string header, string body, string footer)
    {
        // The failing path answers with the row's code and the others with a good registration. In
        // the first row "/accounts" succeeds with 201, so the inactive switch is the one thing
        // that can stop the login.
        _world.Answer = request => request.RequestUri!.AbsolutePath == failing
            ? FakeWeb.Answer((HttpStatusCode)code, failing == "/accounts" && code == 201 ? Registered : "{}")
            : FakeWeb.Answer(HttpStatusCode.Created, Registered);
        Cloud.active = active;

        Cloud.LoginWithFB_CloudSave();
        _world.StepUntil(() => _world.Message.IsActive());

        Assert.Equal((header, body, footer), _world.MessageTexts);
        Assert.False(Cloud.pleaseWaitPanel!.ActiveSelf);
        Assert.False(Panel.IsActive());
    }

    [Fact]
    public void A_second_login_uses_the_kept_account_and_never_shows_its_token()
    {
        Server(_ => FakeWeb.Answer(HttpStatusCode.NotFound, ""));
        Login();
        // Login waits for an active panel, so one left open would end the second login's wait
        // before it had done anything.
        Panel.Close();
        _world.StepSeconds(0.5f);

        Login();

        Assert.Single(_world.Web.requests, r => r.Url.EndsWith("/accounts", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(_world.Folder, LocalAccount.FileName)));
        // The token may live in the account file, but must not reach the preference store or the
        // log.
        Assert.DoesNotContain(_world.Store.Snapshot().Values, v => v is string s && s.Contains("tok-42", StringComparison.Ordinal));
        Assert.DoesNotContain(_world.LogLines.Lines, l => l.Contains("tok-42", StringComparison.Ordinal));
    }
}
