using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Klivo.Engine.Core;
using Klivo.Engine.UI;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Game.Platform;
using Klivo.Game.Screens;

namespace Klivo.Game.Services;

/// <summary>
/// Community levels in the game: lists them from our server a page at a time, fetches a level (kept on disk, so a
/// level played once opens offline), plays it in the catalogue's community slot with the normal HUD, counts each
/// attempt on the server and offers a rating after a win. A level from the server is data: one the level reader
/// refuses is not played, and its id, the only part that names a file, must be the server's 24 hexadecimal digits.
/// The player's own progress is never written by a community play.
/// </summary>
public sealed partial class CommunityManager : Component
{
    public const float Timeout = 4f;
    public const int PageSize = 4;
    public const string CacheFolderName = "community";
    public const string HudModeName = "COMMUNITY";


    public static readonly string[] Sorts = ["newest", "plays", "rating"];

    private static readonly Engine.Rendering.Color RateStarColour = Engine.Rendering.Color.FromBytes(255, 158, 48);

    public WebAccess? web;
    public LocalAccount? account;
    public Uri server = new(GameOptions.DefaultServerAddress);

    /// <summary>Where fetched levels are kept: the data folder's community folder.</summary>
    public string cacheFolder = "";
    public CommunityPanel? panel;

    /// <summary>The strip over the result screen that asks for a rating after a win.</summary>
    public SceneObject? rateStrip;
    public Label? rateLabel;

    /// <summary>The strip's five stars, lit up to the rating given.</summary>
    public readonly List<Image> rateStars = new();

    public string sort = Sorts[0];
    public int page = 1;
    public int total;
    public readonly List<CommunityEntry> entries = new();
    public readonly List<LevelFile?> levels = new();

    /// <summary>The level being played, or null.</summary>
    public CommunityEntry? current;
    private bool _attemptOpen;
    private bool _rated;

    public bool IsPlaying => current != null;

    /// <summary>Opens the list on its first page of the newest levels.</summary>
    public void Open()
    {
        panel?.Active();
        Show(sort, 1);
    }

    public void Show(string order, int number)
    {
        sort = order;
        page = Math.Max(1, number);
        StartRoutine(Fetch());
    }

    public void NextPage()
    {
        if (page * PageSize < total) Show(sort, page + 1);
    }

    public void PreviousPage()
    {
        if (page > 1) Show(sort, page - 1);
    }

    private IEnumerator Fetch()
    {
        panel?.ShowStatus("Loading…");
        var answer = WebResponse.NoAnswer;
        if (web != null)
            yield return web.Send(HttpMethod.Get, new Uri(server, $"/community/levels?sort={sort}&page={page}&page_size={PageSize}"), null, Timeout, a => answer = a);
        entries.Clear();
        levels.Clear();
        if (answer.Code != 200 || !ReadList(answer.Body))
        {
            panel?.ShowStatus("The community levels cannot be reached now");
            panel?.ShowPage(this);
            yield break;
        }
        for (var i = 0; i < entries.Count; i++)
        {
            LevelFile? level = null;
            yield return FetchLevel(entries[i].Id, l => level = l);
            levels.Add(level);
        }
        panel?.ShowStatus(total == 0 ? "No levels yet: make one with klivo edit" : "");
        panel?.ShowPage(this);
    }

    private bool ReadList(string body)
    {
        try
        {
            using var json = JsonDocument.Parse(body);
            total = json.RootElement.GetProperty("total").GetInt32();
            foreach (var l in json.RootElement.GetProperty("levels").EnumerateArray())
            {
                var id = l.GetProperty("id").GetString() ?? "";
                if (!IdPattern().IsMatch(id)) continue;
                entries.Add(new CommunityEntry(id, l.GetProperty("title").GetString() ?? "", l.GetProperty("author").GetString() ?? "",
                    l.GetProperty("plays").GetInt32(), l.GetProperty("wins").GetInt32(), l.GetProperty("rating").GetDouble(),
                    l.GetProperty("ratings").GetInt32()));
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Runtime.Log.Warn("COMMUNITY: the list's answer is malformed (" + e.GetType().Name + ")");
            return false;
        }
    }

    /// <summary>A routine: the level from the server (kept on disk), or the copy on disk when the server cannot be reached; null when neither reads.</summary>
    public IEnumerator FetchLevel(string id, Action<LevelFile?> done)
    {
        if (!IdPattern().IsMatch(id))
        {
            done(null);
            yield break;
        }
        var path = Path.Combine(cacheFolder, id + ".json");
        var answer = WebResponse.NoAnswer;
        if (web != null) yield return web.Send(HttpMethod.Get, new Uri(server, "/community/levels/" + id), null, Timeout, a => answer = a);
        string? text = null;
        if (answer.Code == 200)
        {
            try
            {
                using var json = JsonDocument.Parse(answer.Body);
                text = json.RootElement.GetProperty("level").GetRawText();
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
            {
                Runtime.Log.Warn("COMMUNITY " + id + ": the answer is malformed");
            }
        }
        var fromServer = text != null;
        if (text == null && File.Exists(path))
        {
            try { text = File.ReadAllText(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Runtime.Log.Warn("COMMUNITY " + path + ": " + e.Message); }
        }
        LevelFile? level = null;
        if (text != null)
        {
            try { level = LevelSerializer.Read(text, "community level " + id); }
            catch (LevelFileException e) { Runtime.Log.Warn(e.Message); }
        }
        if (level != null && fromServer) Keep(path, text!);
        done(level);
    }

    private void Keep(string path, string text)
    {
        try
        {
            Directory.CreateDirectory(cacheFolder);
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, text);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.Log.Warn("COMMUNITY " + path + ": not kept (" + e.Message + ")");
        }
    }

    /// <summary>Plays the level of card <paramref name="index"/> of the page shown.</summary>
    public void Play(int index)
    {
        if (index < 0 || index >= entries.Count) return;
        var entry = entries[index];
        StartRoutine(PlayRoutine(entry, index < levels.Count ? levels[index] : null));
    }

    private IEnumerator PlayRoutine(CommunityEntry entry, LevelFile? level)
    {
        if (level == null) yield return FetchLevel(entry.Id, l => level = l);
        if (level == null || GameController.Instance is not { } game)
        {
            panel?.ShowStatus("This level cannot be played");
            yield break;
        }
        // A copy in the slot (the list keeps its own for the thumbnail); the slot's own level comes back after the play.
        if (!game.levelGenerator.Replace(CommunitySlot.Of(level))) yield break;
        current = entry;
        panel?.Close();
        if (!game.OpenLevel(CommunitySlot.Mode, CommunitySlot.Level)) Leave(reopen: true);
    }

    /// <summary>A new attempt starts (the first or a retry): the one before it ends unwon.</summary>
    public void OnAttemptStart()
    {
        EndAttempt(false);
        _attemptOpen = true;
        rateStrip?.SetActive(false);
    }

    /// <summary>The level was won: counted, and a rating asked for.</summary>
    public void OnWin()
    {
        EndAttempt(true);
        _rated = false;
        if (rateLabel != null) rateLabel.Text = "RATE THIS LEVEL";
        LightStars(rateStars.Count);
        rateStrip?.SetActive(true);
    }

    /// <summary>The play is over (back to the menu): the slot gets its own level back, and the list opens again.</summary>
    public void Leave(bool reopen = true)
    {
        if (current == null) return;
        EndAttempt(false);
        current = null;
        rateStrip?.SetActive(false);
        GameController.Instance?.levelGenerator.Forget(CommunitySlot.Mode, CommunitySlot.Level);
        if (reopen) Open();
    }

    /// <summary>The HUD names the level and its author's community instead of the slot it is played in.</summary>
    protected override void LateUpdate()
    {
        if (current == null || GameController.Instance?.ui is not { } ui) return;
        if (ui.modeNameLabel is { } mode && mode.Text != HudModeName) mode.Text = HudModeName;
        if (ui.currentLevelLabel is { } level && level.Text != current.Title) level.Text = current.Title;
    }

    private void EndAttempt(bool won)
    {
        if (!_attemptOpen || current == null) return;
        _attemptOpen = false;
        var body = won ? """{"won": true}""" : """{"won": false}""";
        StartRoutine(Send(HttpMethod.Post, "/community/levels/" + current.Id + "/plays", body, _ => { }));
    }

    /// <summary>The player's stars for the level just won; one rating per account (a second one replaces it).</summary>
    public void Rate(int stars)
    {
        if (current == null || _rated) return;
        _rated = true;
        if (rateLabel != null) rateLabel.Text = "THANK YOU!";
        LightStars(stars);
        StartRoutine(Send(HttpMethod.Put, "/community/levels/" + current.Id + "/rating",
            "{\"stars\": " + stars.ToString(CultureInfo.InvariantCulture) + "}", code =>
            {
                if (code != 200 && rateLabel != null) rateLabel.Text = "RATING NOT SENT";
            }));
    }

    private void LightStars(int lit)
    {
        for (var i = 0; i < rateStars.Count; i++) rateStars[i].Color = i < lit ? RateStarColour : RateStarColour.WithAlpha(0.25f);
    }

    /// <summary>A routine: a request with the account's token, registering the account first when there is none.</summary>
    private IEnumerator Send(HttpMethod method, string path, string body, Action<int> done)
    {
        if (web == null || account == null)
        {
            done(0);
            yield break;
        }
        var registered = account.IsRegistered || account.Load();
        if (!registered) yield return account.Register(Environment.UserName is { Length: > 0 } user ? user : "Player", ok => registered = ok);
        if (!registered)
        {
            done(0);
            yield break;
        }
        var answer = WebResponse.NoAnswer;
        yield return web.Send(method, new Uri(server, path), body, Timeout, a => answer = a, account);
        if (answer.Code != 200) Runtime.Log.Warn($"COMMUNITY {method} {path}: answered {answer.Code}");
        done(answer.Code);
    }

    [GeneratedRegex("^[0-9a-f]{24}$")]
    private static partial Regex IdPattern();
}
