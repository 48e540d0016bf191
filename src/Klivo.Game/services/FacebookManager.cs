using System.Collections;
using Klivo.Engine.Core;
using Klivo.Game.Core;
using Klivo.Game.Platform;

namespace Klivo.Game.Services;

/// <summary>
/// The social service on the desktop: the local account on our server is the login, and sharing or inviting puts
/// the store link or the invitation on the clipboard for the player to paste where they like, which counts as done.
/// </summary>
public sealed class FacebookManager : Component
{
    public const string InviteMessage = "CHECK IT OUT";
    public const string InviteTitle = "Klivo: Brain Puzzles";

    /// <summary>The account name when the computer gives none.</summary>
    public const string PlayerName = "Player";

    public static FacebookManager? Instance => GameContext.Current?.Get<FacebookManager>();

    /// <summary>The player's local account; without one no login succeeds.</summary>
    public LocalAccount? account;

    protected override void Awake() => GameContext.Of(Runtime).Register(this);

    protected override void OnDestroy()
    {
        GameContext.Of(Runtime).Unregister(this);
    }

    public bool IsLoggedIn => account is { IsRegistered: true };

    /// <summary>Logs in; on success the social panel goes on with the offer it shows.</summary>
    public void Login() => Login(ok =>
    {
        if (ok) FacebookPanel.Instance?.Reselect();
        else Runtime.Log.Info("User cancelled login");
    });

    /// <summary>Logs in with the caller's own completion: the stored account, or a new one registered on the server.</summary>
    public void Login(Action<bool> callback)
    {
        if (account == null)
        {
            callback(false);
            return;
        }
        if (account.IsRegistered || account.Load())
        {
            callback(true);
            return;
        }
        StartRoutine(Register(account, callback));
    }

    /// <summary>Puts the store link on the clipboard; <paramref name="done"/> gets whether there was one to share.</summary>
    public void ShareLink(Action<bool> done) => Copy(Controller.GetStoreLink(), Controller.GetStoreLink(), done);

    /// <summary>Puts the invitation, with the store link, on the clipboard.</summary>
    public void FacebookGameRequest(Action<bool> done) =>
        Copy(Controller.GetStoreLink(), InviteTitle + "\n" + InviteMessage + " " + Controller.GetStoreLink(), done);

    /// <summary>Only a debug-log line: nothing goes to the social service.</summary>
    public void LogLevel(int level, GameMode mode) => Runtime.Log.Info("FB LOG LEVEL " + level);

    /// <summary>Only a debug-log line: nothing goes to the social service.</summary>
    public void LogLevelEnd(int level, GameMode mode) => Runtime.Log.Info("FB LOG LEVEL END " + level);

    private static IEnumerator Register(LocalAccount account, Action<bool> callback)
    {
        var ok = false;
        yield return account.Register(DisplayName(), registered => ok = registered);
        callback(ok);
    }

    /// <summary>As the cloud save registers: the player's name on this computer.</summary>
    private static string DisplayName()
    {
        var name = Environment.UserName.Trim();
        return name.Length == 0 ? PlayerName : name.Length > 50 ? name[..50] : name;
    }

    private void Copy(string link, string text, Action<bool> done)
    {
        if (link.Length == 0)
        {
            Runtime.Log.Info("SHARE failed: no store link");
            done(false);
            return;
        }
        Runtime.Clipboard.SetText(text);
        Runtime.Log.Info("SHARE copied to the clipboard");
        done(true);
    }
}
