using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using Klivo.Engine.Core;
using Klivo.Game.Core;
using Klivo.Game.Platform;
using Klivo.Game.Screens;

namespace Klivo.Game.Services;

/// <summary>
/// Cloud save: logs in with the local account, asks our server for the player's stored snapshot and opens the
/// panel with it, uploads a new one and restarts the game after a restore. Every request may take 4 seconds.
/// </summary>
public sealed class CloudSaveController : Component
{
    public const float Timeout = 4f;
    public const string SavedMessage = "Save data successfully!";
    public const string NoSaveMessage = "NO SAVE";

    public static CloudSaveController? Instance => GameContext.Current?.Get<CloudSaveController>();

    public CloudSavingPanel? panel;

    /// <summary>Shown while the login runs.</summary>
    public SceneObject? pleaseWaitPanel;

    /// <summary>Switched on by the remote configuration; off until it says so.</summary>
    public bool active;

    // Scene configuration (see ServicesBuilder).
    public WebAccess? web;
    public LocalAccount? account;
    public Uri server = new(GameOptions.DefaultServerAddress);

    /// <summary>The application's package identifier, under which the server files the snapshot.</summary>
    public string packageName = DefaultPackageName;

    public const string DefaultPackageName = "com.klivo.puzzle";

    /// <summary>The panel starts hidden, so it is registered from here rather than when it first shows.</summary>
    protected override void Awake()
    {
        GameContext.Of(Runtime).Register(this);
        panel?.Init();
    }

    protected override void OnDestroy()
    {
        GameContext.Of(Runtime).Unregister(this);
    }

    /// <summary>The settings screen's cloud-save entry.</summary>
    public void LoginWithFB_CloudSave()
    {
        if (!active)
        {
            Message("Out of order", "This function is under maintanance", "\nTry again later");
            return;
        }
        pleaseWaitPanel?.SetActive(true);
        StartRoutine(Login());
    }

    /// <summary>Fetches the stored snapshot of <paramref name="id"/> and opens the panel with it; a failure shows nothing.</summary>
    public void RequestJsonDataFromServer(string id) => GetDataFromServer(id, answer =>
    {
        if (answer.code == GameData.Usable) panel?.SetUp(id, null, answer.data);
    });

    /// <summary>Uploads the request body <paramref name="data"/> and tells the player how it went.</summary>
    public void SendJsonDataToServer(string id, string data) => SetDataToServer(id, data, answer =>
    {
        if (answer.message == SavedMessage)
        {
            panel?.Close();
            Message("MESSAGE", "Save Data has been uploaded successfully", "");
        }
        else Message("MESSAGE", "Something's wrong", "Try again later");
    });

    public void GetDataFromServer(string id, Action<GameData> responseCallback) => StartRoutine(CreateBaseRequest(
        new Uri(server, "/datas/user/" + Uri.EscapeDataString(id) + "/game/" + Uri.EscapeDataString(packageName)),
        "", responseCallback, HttpMethod.Get));

    public void SetDataToServer(string id, string data, Action<GameData> responseCallback) =>
        StartRoutine(CreateBaseRequest(new Uri(server, "/datas"), data, responseCallback, HttpMethod.Post));

    /// <summary>One exchange with the server: <paramref name="data"/>, when not empty, goes as a JSON body.</summary>
    public IEnumerator CreateBaseRequest(Uri url, string data, Action<GameData> responseCallback, HttpMethod method)
    {
        var answer = WebResponse.NoAnswer;
        if (web != null) yield return web.Send(method, url, data, Timeout, a => answer = a, account);
        var result = Read(answer);
        if (result.code != GameData.Usable || result.message != "OK")
            Runtime.Log.Info("CLOUD SAVE " + method.Method + " " + url.AbsolutePath + ": " + answer.Code + " " + (result.message ?? "failed"));
        responseCallback(result);
    }

    /// <summary>
    /// What an answer means: 200 with a "data" member is usable (an object member passed on as its JSON text),
    /// unless the answer also has a "message"; 404 is "no save"; everything else, answers that are not JSON
    /// objects included, is a failure.
    /// </summary>
    public static GameData Read(WebResponse answer)
    {
        switch (answer.Code)
        {
            case 200:
                JsonObject? body;
                try
                {
                    body = JsonNode.Parse(answer.Body) as JsonObject;
                }
                catch (JsonException)
                {
                    body = null;
                }
                if (body == null) return new GameData(answer.Body, null, GameData.Failed, null);
                var data = body["data"] switch
                {
                    JsonValue value when value.TryGetValue(out string? text) => text,
                    JsonNode node => node.ToJsonString(),
                    null => "",
                };
                return body.ContainsKey("message")
                    ? new GameData(answer.Body, null, GameData.Failed, Text(body["message"]))
                    : new GameData(answer.Body, data, GameData.Usable, "OK");
            case 404:
                return new GameData(answer.Body, null, GameData.Usable, NoSaveMessage);
            default:
                return new GameData(answer.Body, null, GameData.Failed, null);
        }
    }

    /// <summary>Waits until the message dialog is closed, then builds the game scene afresh.</summary>
    public IEnumerator WaitForRestart()
    {
        yield return null;
        yield return new WaitUntil(() => Controller.Instance?.messagePanel is not { } message || !message.IsActive());
        Restart();
    }

    private void Restart()
    {
        Runtime.Log.Info("CLOUD SAVE restored: the game restarts");
        Runtime.Scenes.Reload();
    }

    private IEnumerator Login()
    {
        var loggedIn = account != null && (account.IsRegistered || account.Load());
        if (!loggedIn && account != null) yield return account.Register(DisplayName(), ok => loggedIn = ok);
        if (!loggedIn)
        {
            pleaseWaitPanel?.SetActive(false);
            Message("MESSAGE", "LOGIN FAILED", "Try again later");
            yield break;
        }
        string? id = null;
        yield return account!.Me(i => id = i);
        pleaseWaitPanel?.SetActive(false);
        if (id == null) Message("Somthing's wrong", "Unable to log in", "Please don't change the time and connect to the internet.");
        else RequestJsonDataFromServer(id);
    }

    /// <summary>The name a first login registers with: the player's name on this computer.</summary>
    private static string DisplayName()
    {
        var name = Environment.UserName.Trim();
        return name.Length == 0 ? "Player" : name.Length > 50 ? name[..50] : name;
    }

    private static string? Text(JsonNode? node) => node switch
    {
        JsonValue value when value.TryGetValue(out string? text) => text,
        null => null,
        _ => node.ToJsonString(),
    };

    internal static void Message(string header, string body, string footer)
    {
        if (Controller.Instance?.messagePanel is not { } message) return;
        message.SetUp(header, body, footer);
        message.Active();
    }
}
