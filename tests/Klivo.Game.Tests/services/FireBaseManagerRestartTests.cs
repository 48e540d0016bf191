/*
 * Logs two events while offline, ends that game and starts another on the same folder, then reads
 * the names out of the requests sent. The folder is the one thing the two runs share, so the queue
 * must have been kept there.
 */
using System.Text.Json;

namespace Klivo.Game.Tests.Services;

/// <summary>Analytics across two runs of the game on one data folder.</summary>
public sealed class FireBaseManagerRestartTests
{
    [Fact]
    public void Events_logged_offline_reach_the_server_after_the_game_starts_again()
    {
        var folder = Directory.CreateTempSubdirectory("klivo-offline-").FullName;
        try
        {
            // The block disposes the offline world before the second one opens the same folder.
            using (var offline = new OnlineWorld(folder: folder) { Offline = true })
            {
                offline.Firebase.LogUseHint(12);
                offline.Firebase.LogUseSkip(13);
                Assert.True(offline.Until(() => offline.LinesWith("ANALYTICS send failed").Any()));
            }

            using var online = new OnlineWorld(folder: folder);
            // An empty queue tells that sending is finished, so the requests can be examined.
            Assert.True(online.Until(() => online.Firebase.Queue.Count == 0));
            var sent = online.Requests("/analytics/events").SelectMany(r => JsonDocument.Parse(r.Body!).RootElement
                .GetProperty("events").EnumerateArray().Select(e => e.GetProperty("name").GetString())).ToList();
            Assert.Contains("HINT_LEVEL_012", sent);
            Assert.Contains("SKIP_LEVEL_013", sent);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
