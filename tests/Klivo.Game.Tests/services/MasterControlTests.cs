/*
 * Exercises MasterControl inside a full headless game: connection probes, rewarded videos, web
 * links and the device time. Probes scripts a fake server letter by letter, and the routines under
 * test then advance as the world steps frames, with results collected in lists so that a second
 * report would show. Video tests swap in a FakeVideo that finishes at once and open a level first,
 * because hints and skips are credited to the level being played. The connection check comes
 * before the video, so an offline world never reaches the player.
 */
using System.Net;
using Klivo.Game.Core;
using Klivo.Game.Persistence;
using Klivo.Game.Platform;
using Klivo.Game.Services;
using Klivo.Game.Tests.Platform;

namespace Klivo.Game.Tests.Services;

public sealed class MasterControlTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every row of a theory
    /// starts with its own world and saved progress.
    /// </summary>
    private readonly ServicesWorld _world = new();

    public void Dispose() => _world.Dispose();

    private MasterControl Hub => _world.Hub;

    /// <summary>Four probes, http://p1.test/ … http://p4.test/, each behaving as its letter says.</summary>
    private void Probes(string behaviour)
    {
        // The digit in the host name picks the letter: for p3.test, Host[1] is '3', and '3' - '1'
        // gives index 2 of the behaviour string.
        Hub.probeAddresses = Enumerable.Range(1, 4).Select(i => new Uri("http://p" + i + ".test/")).ToList();
        _world.Answer = request => (behaviour[request.RequestUri!.Host[1] - '1']) switch
        {
            'r' => throw new HttpRequestException("refused"),
            'e' => FakeWeb.Answer(HttpStatusCode.InternalServerError, "<h1>error</h1>"),
            'z' => new HttpResponseMessage(HttpStatusCode.NoContent),
            's' => throw new InvalidOperationException("a silent probe is answered by the silent handler"),
            _ => FakeWeb.Answer(HttpStatusCode.OK, "ok"),
        };
    }

    private List<bool> Check()
    {
        var results = new List<bool>();
        Hub.StartRoutine(Hub.checkInternetConnection(results.Add));
        _world.StepUntil(() => results.Count > 0);
        // Keeps running for a second after the first result, so a routine that reported twice
        // would leave two entries in the list.
        _world.StepSeconds(1f);
        return results;
    }

    /// <summary>
    /// Holds the hosts of all requests since the world was built, in the order they were sent, so a
    /// comparison with it also rules out extra requests.
    /// </summary>
    private string[] Asked => _world.Web.requests.Select(r => new Uri(r.Url).Host).ToArray();

    /// <summary>
    /// What decides is whether a body arrives, not the status code. An empty 204 ('z') counts as no
    /// connection, while a 500 with an error page ('e') counts as connected, so "reoo" stops at p2.
    /// </summary>
    [Theory]
    [InlineData("rrrr", false, "p1 p2 p3 p4")]
    [InlineData("zzzz", false, "p1 p2 p3 p4")]
    [InlineData("oooo", true, "p1")]
    [InlineData("reoo", true, "p1 p2")]
    [InlineData("rrro", true, "p1 p2 p3 p4")]
    public void Probes_are_tried_in_order_until_a_byte_arrives_and_report_once(string behaviour, bool connected, string asked)
    {
        Probes(behaviour);

        Assert.Equal([connected], Check());
        Assert.Equal(asked.Split(' ').Select(h => h + ".test"), Asked);
    }

    [Fact]
    public void A_probe_that_never_answers_is_given_up_after_its_time_out()
    {
        var results = new List<bool>();
        // This handler takes the place of the world's fake web, so the requests hang and the
        // time-out alone can end them.
        Hub.web = new WebAccess(FakeWeb.Silent());
        Hub.probeAddresses = [new Uri("http://p1.test/"), new Uri("http://p2.test/")];
        Hub.StartRoutine(Hub.checkInternetConnection(results.Add));

        // The probes run one after the other, so two silent ones take twice the time-out. Nothing
        // may be reported 0.2 seconds before that, which would fail if they ran side by side or
        // the first failure ended the check.
        _world.StepSeconds(MasterControl.ProbeTimeout * 2 - 0.2f);
        Assert.Empty(results);
        _world.StepUntil(() => results.Count > 0, 60 * 60);
        Assert.Equal([false], results);
    }

    [Fact]
    public void Offline_a_check_without_a_callback_says_not_available_and_one_with_a_callback_shows_nothing()
    {
        Probes("rrrr");
        var results = new List<bool>();

        Hub.CheckConnection(results.Add);
        _world.StepUntil(() => results.Count > 0);
        Assert.False(_world.Message.IsActive());

        Hub.CheckConnection();
        _world.StepUntil(() => _world.Message.IsActive());
        Assert.Equal(("NOT AVAILABLE", "Try again later", "Or check your connection"), _world.MessageTexts);
        // The second check ran without a callback, so the list still holds one entry; a callback
        // kept from the first check would have added another.
        Assert.Equal([false], results);
    }

    [Fact]
    public void Online_a_check_without_a_callback_shows_nothing()
    {
        Hub.CheckConnection();
        // There is no result to wait for when nothing is shown, so the test lets a second pass for
        // a late dialog to appear.
        _world.StepSeconds(1f);

        Assert.False(_world.Message.IsActive());
    }

    [Theory]
    [InlineData(RewardType.Hint)]
    [InlineData(RewardType.Skip)]
    [InlineData(RewardType.FreeHint)]
    public void A_watched_video_pays_the_requested_type_and_clears_it(RewardType type)
    {
        var video = Video(watched: true);
        Play(5);
        // Read after the level has opened, so the comparison below covers the video's reward
        // alone.
        var hints = PrefInfo.GetTotalHint();

        Hub.ShowRewardedAd(type);
        _world.StepSeconds(1f);

        Assert.Equal([type], video.requests);
        Assert.Equal(RewardType.NotUsing, Hub.currentRewardType);
        Assert.Equal(type == RewardType.Hint, PrefInfo.IsHintUsedForThisLevel(5, GameMode.normal));
        Assert.Equal(type == RewardType.Skip, PrefInfo.IsThisLevelUnlocked(5, GameMode.normal));
        // Written as an implication: the hint total is compared for FreeHint, where it must rise
        // by exactly one, and passes unchecked for the other types.
        Assert.True(type != RewardType.FreeHint || PrefInfo.GetTotalHint() == hints + 1, "hints " + hints + " -> " + PrefInfo.GetTotalHint());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_video_with_a_callback_tells_only_the_callback(bool watched)
    {
        Video(watched);
        Play(5);
        // With no type pending, the callback is the one thing that can react to the video.
        Hub.currentRewardType = RewardType.NotUsing;
        var outcomes = new List<bool>();

        Hub.ShowRewardedAd(outcomes.Add);
        _world.StepSeconds(1f);

        Assert.Equal([watched], outcomes);
        // A callback left in place would also be called for the next video.
        Assert.Null(Hub.callback);
        Assert.False(PrefInfo.IsHintUsedForThisLevel(5, GameMode.normal));
    }

    [Fact]
    public void A_failed_video_leaves_its_type_pending_for_the_next_one_without_a_callback()
    {
        var video = Video(watched: false);
        Play(5);

        Hub.ShowRewardedAd(RewardType.Hint);
        _world.StepSeconds(1f);
        Assert.Equal(RewardType.Hint, Hub.currentRewardType);
        Assert.False(PrefInfo.IsHintUsedForThisLevel(5, GameMode.normal));

        video.watched = true;
        // This video succeeds, but its callback takes the outcome, so the Hint left over from the
        // failed one is neither paid nor cleared.
        Hub.ShowRewardedAd(_ => { });
        _world.StepSeconds(1f);
        Assert.Equal(RewardType.Hint, Hub.currentRewardType);

        // Without a callback the reward goes to the pending type, which is paid to level 5 and
        // then reset.
        Hub.OnRewardedAd();
        Assert.True(PrefInfo.IsHintUsedForThisLevel(5, GameMode.normal));
        Assert.Equal(RewardType.NotUsing, Hub.currentRewardType);
    }

    [Fact]
    public void Offline_no_video_plays_and_a_callback_hears_false()
    {
        var video = Video(watched: true);
        Probes("rrrr");
        var outcomes = new List<bool>();

        Hub.ShowRewardedAd(outcomes.Add);
        _world.StepUntil(() => outcomes.Count > 0);

        Assert.Equal([false], outcomes);
        Assert.Empty(video.requests);
    }

    /// <summary>
    /// A link must parse as an absolute address with the http or https scheme. "--help" and the
    /// empty string fail as addresses, the others on their scheme. The row with a space and a
    /// semicolon still opens, since the opener receives one Uri and not a command line.
    /// </summary>
    [Theory]
    [InlineData("https://klivo.example.org/community", true)]
    [InlineData("http://klivo.example.org/a b?c=1;rm -rf ~", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://klivo.example.org/", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void Only_web_links_are_opened(string link, bool opened)
    {
        var opener = new Opener();
        Hub.urlOpener = opener;

        Hub.OpenURL(link);

        Assert.Equal(opened ? 1 : 0, opener.opened.Count);
    }

    [Fact]
    public void The_fan_page_and_the_store_open_their_configured_links()
    {
        var opener = new Opener();
        Hub.urlOpener = opener;

        Hub.ToFanpage();
        Hub.ToStore();

        // AbsoluteUri is the normalised form, so the configured links must already be written that
        // way; a bare host without its final slash would not match.
        Assert.Equal([Controller.Instance!.fanpageLink, Controller.Instance.storeLink], opener.opened.Select(u => u.AbsoluteUri));
    }

    [Fact]
    public void The_device_time_arrives_on_the_first_step_without_a_network()
    {
        Probes("rrrr");
        var times = new List<DateTime>();

        Hub.StartRoutine(Hub.GetRealTime(times.Add));

        // No frame is stepped between starting the routine and this check, so the time has to be
        // delivered within StartRoutine itself.
        Assert.Equal([_world.Clock.Now], times);
        Assert.Empty(_world.Web.requests);
    }

    private void Play(int level)
    {
        // Asserted so that a level that fails to open stops the test here and not later as a
        // missing reward.
        Assert.True(GameController.Instance!.OpenLevel(GameMode.normal, level));
        _world.StepSeconds(1f);
    }

    private FakeVideo Video(bool watched)
    {
        var video = new FakeVideo { watched = watched };
        // The hub and the test share this object, so a test can change watched between two videos.
        Hub.rewardedVideo = video;
        return video;
    }

    private sealed class FakeVideo : IRewardedVideo
    {
        public readonly List<RewardType> requests = new();
        public bool watched;

        public void Show(RewardType reward, Action<bool> finished)
        {
            requests.Add(reward);
            // Calls back before Show returns, so the hub must have stored its type or callback
            // before it asks for the video.
            finished(watched);
        }
    }

    private sealed class Opener : IUrlOpener
    {
        public readonly List<Uri> opened = new();

        public void Open(Uri link) => opened.Add(link);
    }
}
