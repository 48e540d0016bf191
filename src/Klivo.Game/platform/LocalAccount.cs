using System.Collections;
using System.Net.Http.Headers;
using System.Text.Json;
using System.Text.Json.Nodes;
using Klivo.Engine.Diagnostics;

namespace Klivo.Game.Platform;

/// <summary>
/// The player's local account on our server, the desktop's social login: registered once with a display name,
/// after which the server's token is kept in its own file in the data folder (owner-only on Unix). The token is
/// a secret: it never reaches the store, the log or the screen, and travels only to the server it came from, as
/// a bearer header, and only over https or to this computer itself.
/// </summary>
public sealed class LocalAccount
{
    public const string FileName = "account.json";
    public const float Timeout = 4f;

    private readonly WebAccess _web;
    private readonly Log _log;
    private string? _token;

    public LocalAccount(string folder, Uri server, WebAccess web, Log log)
    {
        FilePath = Path.Combine(folder, FileName);
        Server = server;
        _web = web;
        _log = log;
    }

    public string FilePath { get; }

    /// <summary>The server the account belongs to; requests elsewhere never carry its token.</summary>
    public Uri Server { get; }

    /// <summary>The token may travel only encrypted, or to this computer itself.</summary>
    public bool IsSafeServer => Server.Scheme == Uri.UriSchemeHttps || Server.IsLoopback;

    public string? UserId { get; private set; }
    public string? DisplayName { get; private set; }
    public bool IsRegistered => _token != null;

    /// <summary>Reads the token file. A missing file, one of another server or a damaged one leaves the account unregistered.</summary>
    public bool Load()
    {
        Forget();
        if (!File.Exists(FilePath)) return false;
        try
        {
            var file = JsonNode.Parse(File.ReadAllText(FilePath)) as JsonObject;
            var server = Text(file, "server");
            var id = Text(file, "user_id");
            var token = Text(file, "token");
            if (id == null || token == null || server == null)
            {
                _log.Warn("ACCOUNT " + FilePath + ": damaged, ignored");
                return false;
            }
            if (!SameOrigin(new Uri(server), Server)) return false;
            RestrictToOwner(FilePath);
            (UserId, DisplayName, _token) = (id, Text(file, "display_name"), token);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or UriFormatException)
        {
            _log.Warn("ACCOUNT " + FilePath + ": unreadable (" + e.GetType().Name + "), ignored");
            return false;
        }
    }

    /// <summary>
    /// A routine: registers a new account named <paramref name="displayName"/> and keeps its token;
    /// <paramref name="done"/> gets whether the account is now registered.
    /// </summary>
    public IEnumerator Register(string displayName, Action<bool> done)
    {
        if (!IsSafeServer)
        {
            _log.Warn("ACCOUNT: " + Server.GetLeftPart(UriPartial.Authority) + " is neither https nor this computer; no account is made");
            done(false);
            yield break;
        }
        var body = new JsonObject { ["display_name"] = displayName }.ToJsonString();
        var answer = WebResponse.NoAnswer;
        yield return _web.Send(HttpMethod.Post, new Uri(Server, "/accounts"), body, Timeout, a => answer = a);
        done(answer.Code == 201 && Keep(answer.Body));
    }

    /// <summary>
    /// A routine: asks the server who the token belongs to; <paramref name="done"/> gets the user id, or null.
    /// A token the server refuses is forgotten.
    /// </summary>
    public IEnumerator Me(Action<string?> done)
    {
        if (!IsRegistered)
        {
            done(null);
            yield break;
        }
        var answer = WebResponse.NoAnswer;
        yield return _web.Send(HttpMethod.Get, new Uri(Server, "/me"), null, Timeout, a => answer = a, this);
        if (answer.Code == 401)
        {
            // The server no longer knows the token (its database was reset, say): the next login registers anew.
            _log.Warn("ACCOUNT " + UserId + ": unknown to the server, forgotten");
            Clear();
        }
        done(answer.Code == 200 ? Text(Parse(answer.Body), "id") : null);
    }

    /// <summary>Forgets the account and deletes its token file.</summary>
    public void Clear()
    {
        Forget();
        try
        {
            File.Delete(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn("ACCOUNT " + FilePath + ": not deleted (" + e.GetType().Name + ")");
        }
    }

    /// <summary>Adds the bearer token to a request for the account's own server; any other request is left alone.</summary>
    public void Authorize(HttpRequestMessage request)
    {
        if (_token != null && IsSafeServer && request.RequestUri is { IsAbsoluteUri: true } url && SameOrigin(url, Server))
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", _token);
    }

    private bool Keep(string answer)
    {
        var account = Parse(answer);
        var id = Text(account, "user_id");
        var token = Text(account, "token");
        if (id == null || token == null)
        {
            _log.Warn("ACCOUNT: the server's answer has no account");
            return false;
        }
        var file = new JsonObject
        {
            ["server"] = Server.GetLeftPart(UriPartial.Authority),
            ["user_id"] = id,
            ["display_name"] = Text(account, "display_name"),
            ["token"] = token,
        };
        try
        {
            Write(FilePath, file.ToJsonString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error("ACCOUNT " + FilePath + ": not written (" + e.GetType().Name + ")");
            return false;
        }
        (UserId, DisplayName, _token) = (id, Text(account, "display_name"), token);
        _log.Info("ACCOUNT registered " + id);
        return true;
    }

    private void Forget() => (UserId, DisplayName, _token) = (null, null, null);

    /// <summary>Written beside the target, owner-only from its creation, then moved over it.</summary>
    private static void Write(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temporary = path + ".tmp";
        File.Delete(temporary);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            using (var stream = new FileStream(temporary, options))
            using (var writer = new StreamWriter(stream))
                writer.Write(text);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            AtomicFile.Remove(temporary);
            throw;
        }
    }

    private static void RestrictToOwner(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        const UnixFileMode owner = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        if (File.GetUnixFileMode(path) != owner) File.SetUnixFileMode(path, owner);
    }

    private static bool SameOrigin(Uri a, Uri b) =>
        string.Equals(a.Scheme, b.Scheme, StringComparison.OrdinalIgnoreCase)
        && string.Equals(a.IdnHost, b.IdnHost, StringComparison.OrdinalIgnoreCase)
        && a.Port == b.Port;

    private static JsonObject? Parse(string text)
    {
        try
        {
            return JsonNode.Parse(text) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string? Text(JsonObject? json, string name) =>
        json?[name] is JsonValue value && value.TryGetValue(out string? text) && text.Length > 0 ? text : null;
}
