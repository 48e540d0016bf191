/*
 * Tests the offers on the result screen to share, invite or visit the fan page in return for
 * hints. The constructor sets up a world in which every result screen qualifies, and Only then
 * narrows the choice to one offer by marking the others as done. ShowResult brings up the screen,
 * Panel.Select accepts the offer, and the tests check the hint stock, the stored flags, the
 * clipboard and the logged events. A recording Browser takes the place of the real link opener.
 */
using Klivo.Game.Core;
using Klivo.Game.Persistence;
using Klivo.Game.Platform;
using Klivo.Game.Screens;
using Klivo.Game.Services;

namespace Klivo.Game.Tests.Services;

public sealed class FacebookPanelTests : IDisposable
{
    private readonly OnlineWorld _world;
    private readonly Browser _browser = new();

    public FacebookPanelTests()
    {
        // Offers start at level 300 and come on every screen, and the selected level is 300 too,
        // so a test sees its offer on the first ShowResult.
        _world = new OnlineWorld(store =>
        {
            store.SetInt(PrefInfo.FacebookServiceLevelKey, 300);
            store.SetInt(PrefInfo.FacebookServiceFrequentKey, 1);
        });
        MasterControl.Instance!.urlOpener = _browser;
        GameController.Instance!.selectedLevelData = new LevelData(300, GameMode.normal);
    }

    public void Dispose() => _world.Dispose();

    private FacebookPanel Panel => GameController.Instance!.ui.result!.fbPanel!;

    /// <summary>Leaves only <paramref name="offer"/> to be offered.</summary>
    private void Only(FacebookPanelType offer)
    {
        // A stored 0 means still open and 1 means done. None matches no row, so passing it marks
        // all three as done.
        foreach (var (type, key) in Flags)
            _world.Store.SetInt(key, type == offer ? 0 : 1);
    }

    private static readonly (FacebookPanelType Type, string Key)[] Flags =
    [
        (FacebookPanelType.Share, PrefInfo.ShareGameKey),
        (FacebookPanelType.Invite, PrefInfo.InviteGameKey),
        (FacebookPanelType.Fanpage, PrefInfo.LikeFanPageKey),
    ];

    private void ShowResult()
    {
        var result = GameController.Instance!.ui.result!;
        // Only the first call opens the result screen. Later calls show the offer panel again, and
        // each counts as one more screen for the frequency.
        if (!result.IsActive()) result.Active();
        else Panel.Show();
        _world.Host.Step();
    }

    private void Focus(bool focus)
    {
        _world.Host.Input.FocusChanged = focus;
        _world.Host.Step();
    }

    private string[] Events() => _world.Events();

    /// <summary>
    /// With a frequency of 3, seven screens give two offers, 7 / 3 rounded down. The starting level
    /// itself counts, so 300 qualifies and 299 does not. Switching the service off or having all
    /// offers done gives none.
    /// </summary>
    [Theory]
    [InlineData(300, 300, 1, 1, false, 3, 3)]
    [InlineData(299, 300, 1, 1, false, 3, 0)]
    [InlineData(300, 300, 0, 1, false, 3, 0)]
    [InlineData(450, 300, 1, 3, false, 7, 2)]
    [InlineData(300, 300, 1, 1, true, 3, 0)]
    public void Offers_follow_the_switch_the_level_and_the_frequency(int level, int fromLevel, int on, int frequent, bool allDone,
        int screens, int offers)
    {
        _world.Store.SetInt(PrefInfo.FacebookServiceKey, on);
        _world.Store.SetInt(PrefInfo.FacebookServiceLevelKey, fromLevel);
        _world.Store.SetInt(PrefInfo.FacebookServiceFrequentKey, frequent);
        GameController.Instance!.selectedLevelData = new LevelData(level, GameMode.normal);
        if (allDone) Only(FacebookPanelType.None);

        var shown = 0;
        for (var i = 0; i < screens; i++)
        {
            ShowResult();
            if (!Panel.IsActive()) continue;
            shown++;
            Assert.NotEqual(FacebookPanelType.None, Panel.type);
            // The offer's enum value is also its index in panels, so exactly one panel is active
            // and it is the one for the current type.
            Assert.Equal([Panel.type], Enumerable.Range(0, 3).Where(p => Panel.panels[p]!.ActiveSelf).Select(p => (FacebookPanelType)p));
        }

        Assert.Equal(offers, shown);
    }

    /// <summary>
    /// Three seconds is the first value that pays. A stay of 40 seconds pays no more than that, and
    /// after 2 seconds the offer stays open.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(40, 1)]
    public void A_page_visit_pays_only_after_three_seconds_away(double seconds, int hints)
    {
        Only(FacebookPanelType.Fanpage);
        ShowResult();
        var before = PrefInfo.GetTotalHint();

        Panel.Select();
        // The second press must do nothing while the visit is under way, so only one link is
        // opened.
        Panel.Select();
        Assert.Equal([new Uri(Controller.Instance!.fanpageLink)], _browser.opened);
        Focus(false);
        // The time away is measured on the clock between losing and regaining focus, so it must
        // advance between the two Focus calls.
        _world.Clock.Advance(seconds);
        Focus(true);

        Assert.Equal(before + hints, PrefInfo.GetTotalHint());
        // The expected hint count doubles as the flag: 1 once the visit has paid, 0 while the
        // offer is still open.
        Assert.Equal(hints, _world.Store.GetInt(PrefInfo.LikeFanPageKey));
        Assert.False(Panel.isGoingToPage);
        Assert.Equal(hints == 0, Panel.IsActive());
        Assert.Contains("EVENT_ToFanPage", Events());
        Assert.Equal(hints == 1, Events().Contains("EVENT_LikedFanPage"));
    }

    [Theory]
    [InlineData(FacebookPanelType.Share, 1, FacebookPanel.OneHintBody, "EVENT_Share", "EVENT_ShareSuccess")]
    [InlineData(FacebookPanelType.Invite, 2, FacebookPanel.TwoHintsBody, "EVENT_AppInvite", "EVENT_InviteSuccess")]
    public void Sharing_logs_in_then_copies_to_the_clipboard_and_pays_once(FacebookPanelType offer, int hints, string body,
        string chosen, string done)
    {
        Only(offer);
        ShowResult();
        var before = PrefInfo.GetTotalHint();
        Assert.False(FacebookManager.Instance!.IsLoggedIn);

        Panel.Select();
        // Login runs over several steps, and the panel closes only after the reward, so its
        // closing marks the end of the whole chain.
        Assert.True(_world.Until(() => !Panel.IsActive()));

        Assert.True(FacebookManager.Instance!.IsLoggedIn);
        Assert.Contains(Controller.GetStoreLink(), _world.Clipboard);
        // Both offers copy the store link, but only an invitation also carries the invite message.
        Assert.Equal(offer == FacebookPanelType.Invite, _world.Clipboard.Contains(FacebookManager.InviteMessage));
        Assert.Equal(before + hints, PrefInfo.GetTotalHint());
        var message = Controller.Instance!.messagePanel;
        Assert.Equal((FacebookPanel.ThanksHeader, body, FacebookPanel.ThanksFooter), (message.header, message.body, message.footer));
        Assert.True(message.IsActive());
        Assert.Equal(FacebookPanelType.None, Panel.type);
        // The filter drops other log lines. What remains must be the choice followed by the
        // success, once each and in that order.
        Assert.Equal([chosen, done], Events().Where(e => e.StartsWith("EVENT_", StringComparison.Ordinal)));

        // The payment marked the only open offer as done, so three more screens find nothing to
        // show.
        for (var i = 0; i < 3; i++) ShowResult();
        Assert.False(Panel.IsActive());
    }

    [Fact]
    public void A_failed_login_pays_nothing_and_the_offer_stays()
    {
        Only(FacebookPanelType.Share);
        ShowResult();
        _world.Offline = true;
        var before = PrefInfo.GetTotalHint();

        Panel.Select();
        // A failed login leaves the panel as it was, so the log line is the sign that the attempt
        // is over.
        Assert.True(_world.Until(() => _world.LinesWith("User cancelled login").Any()));

        Assert.Equal(before, PrefInfo.GetTotalHint());
        Assert.True(Panel.IsActive());
        Assert.Equal(FacebookPanelType.Share, Panel.type);
        Assert.Equal("", _world.Clipboard);
    }

    private sealed class Browser : IUrlOpener
    {
        public readonly List<Uri> opened = new();

        public void Open(Uri link) => opened.Add(link);
    }
}
