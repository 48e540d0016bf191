/*
 * Opens the leaderboard and pushes a score through MasterControl, online and offline, and expects
 * a new connection probe in the log but no message dialog.
 */
using Klivo.Game.Core;
using Klivo.Game.Screens;
using Klivo.Game.Services;

namespace Klivo.Game.Tests.Services;

public sealed class LeaderBoardManagerTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Opening_the_leaderboard_only_checks_the_connection_and_shows_nothing(bool offline)
    {
        using var world = new OnlineWorld { Offline = offline };
        // Start-up may have logged probes already, so only an increase counts.
        var probes = world.LinesWith("PROBE ").Count();

        MasterControl.Instance!.ShowLeaderBoard();
        MasterControl.Instance.PushScore();

        Assert.True(world.Until(() => world.LinesWith("PROBE ").Count() > probes));
        world.Host.Run(30);
        Assert.False(Controller.Instance!.messagePanel.IsActive());
    }
}
