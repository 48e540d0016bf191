using Klivo.Engine.Core;
using Klivo.Game.Core;
using Klivo.Game.Hints;
using Klivo.Game.Persistence;
using Klivo.Game.Screens;

namespace Klivo.Game.Services;

/// <summary>
/// The social offer on the result screen: now and then, under the remotely set level and frequency, it offers a
/// free hint for sharing the game, inviting friends or visiting the maker's page. Each action pays once per
/// installation; the page visit pays only when the player stays away from the game at least three seconds.
/// </summary>
public sealed class FacebookPanel : Component
{
    public const string ThanksHeader = "THANK YOU";
    public const string ThanksFooter = "...";
    public const string OneHintBody = "YOUR FREE HINT HAS BEEN ADDED";
    public const string TwoHintsBody = "YOUR FREE HINTs HAVE BEEN ADDED";

    /// <summary>Seconds the player must stay on the maker's page for the visit to count.</summary>
    public const double PageSeconds = 3;

    public static FacebookPanel? Instance => GameContext.Current?.Get<FacebookPanel>();

    /// <summary>The offer page of each <see cref="FacebookPanelType"/> below <see cref="FacebookPanelType.None"/>.</summary>
    public SceneObject?[] panels = new SceneObject?[3];

    public FacebookPanelType type = FacebookPanelType.None;
    public int attemp;
    public DateTime openTime;
    public bool isGoingToPage;

    protected override void Awake()
    {
        GameContext.Of(Runtime).Register(this);
        Runtime.Input.FocusChanged += OnApplicationFocus;
    }

    protected override void OnDestroy()
    {
        Runtime.Input.FocusChanged -= OnApplicationFocus;
        GameContext.Of(Runtime).Unregister(this);
    }

    /// <summary>Decides whether this result screen carries an offer, and which.</summary>
    public void Show()
    {
        isGoingToPage = false;
        type = FacebookPanelType.None;
        Deactive();
        foreach (var page in panels) page?.SetActive(false);
        if (!PrefInfo.GetFacebookService()) return;
        var level = GameController.Instance?.selectedLevelData.level ?? 0;
        if (level < PrefInfo.GetFacebookServiceLevel()) return;
        attemp++;
        if (attemp < PrefInfo.GetFacebookServiceFrequent()) return;
        attemp = 0;

        var candidates = new List<FacebookPanelType>();
        if (!Done(PrefInfo.ShareGameKey)) candidates.Add(FacebookPanelType.Share);
        if (!Done(PrefInfo.InviteGameKey)) candidates.Add(FacebookPanelType.Invite);
        if (!Done(PrefInfo.LikeFanPageKey)) candidates.Add(FacebookPanelType.Fanpage);
        if (candidates.Count == 0) return;

        type = candidates[Runtime.Random.Next(candidates.Count)];
        Active();
        panels[(int)type]?.SetActive(true);
    }

    /// <summary>The offer's button.</summary>
    public void Select()
    {
        switch (type)
        {
            case FacebookPanelType.Share:
                FireBaseManager.Instance?.LogEvent(CustomEvent.Share, "");
                Share();
                break;
            case FacebookPanelType.Invite:
                FireBaseManager.Instance?.LogEvent(CustomEvent.AppInvite, "");
                Invite();
                break;
            case FacebookPanelType.Fanpage:
                FireBaseManager.Instance?.LogEvent(CustomEvent.ToFanPage, "");
                OpenFanpage();
                break;
        }
    }

    /// <summary>After a login: goes on with the offer that asked for it.</summary>
    public void Reselect()
    {
        if (type == FacebookPanelType.Invite) Invite();
        else if (type == FacebookPanelType.Share) Share();
    }

    public void Share()
    {
        if (FacebookManager.Instance is not { } social) return;
        if (!social.IsLoggedIn) social.Login();
        else social.ShareLink(Completed);
    }

    public void Invite()
    {
        if (FacebookManager.Instance is not { } social) return;
        if (!social.IsLoggedIn) social.Login();
        else social.FacebookGameRequest(Completed);
    }

    /// <summary>Sends the player to the maker's page once, however often the offer is tapped before they return.</summary>
    public void OpenFanpage()
    {
        if (isGoingToPage) return;
        isGoingToPage = true;
        MasterControl.Instance?.ToFanpage();
        openTime = Time.Now;
    }

    /// <summary>Pays the offer on show and hides the panel.</summary>
    public void OnAction()
    {
        var (key, hints, done, body) = type switch
        {
            FacebookPanelType.Share => (PrefInfo.ShareGameKey, 1, CustomEvent.ShareSuccess, OneHintBody),
            FacebookPanelType.Invite => (PrefInfo.InviteGameKey, 2, CustomEvent.InviteSuccess, TwoHintsBody),
            FacebookPanelType.Fanpage => (PrefInfo.LikeFanPageKey, 1, CustomEvent.LikedFanPage, OneHintBody),
            _ => ("", 0, CustomEvent.Share, ""),
        };
        if (key.Length > 0)
        {
            PrefInfo.Store.SetInt(key, 1);
            HintManager.Instance?.GetMoreHint(hints);
            FireBaseManager.Instance?.LogEvent(done, "");
            if (Controller.Instance?.messagePanel is { } message)
            {
                message.SetUp(ThanksHeader, body, ThanksFooter);
                message.Active();
            }
        }
        type = FacebookPanelType.None;
        Deactive();
    }

    public void Active() => SceneObject.SetActive(true);

    public void Deactive() => SceneObject.SetActive(false);

    public bool IsActive() => SceneObject.ActiveInHierarchy;

    /// <summary>Back from the maker's page: the visit counts after <see cref="PageSeconds"/> or more.</summary>
    public void OnApplicationFocus(bool focus)
    {
        if (!isGoingToPage || type != FacebookPanelType.Fanpage || !IsActive() || !focus) return;
        if ((Time.Now - openTime).TotalSeconds >= PageSeconds) OnAction();
        isGoingToPage = false;
    }

    private void Completed(bool done)
    {
        if (!done)
        {
            Runtime.Log.Info("SHARE cancelled or failed: no reward");
            return;
        }
        try
        {
            OnAction();
        }
        catch (Exception e)
        {
            Runtime.Log.Warn("Reward after sharing failed: " + e.Message);
        }
    }

    private static bool Done(string key) => PrefInfo.Store.GetInt(key, 0) == 1;
}
