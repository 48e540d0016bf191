/*
 * Tests the /config endpoint, which serves a JSON file as a flat map of text values. One test
 * reads the file that the server uses by default; the other points RemoteConfigPath at a temporary
 * file and rewrites it while the server runs. Both read through ConfigAsync, so they see what a
 * client would.
 */
using System.Text.Json;
using Klivo.Server.RemoteConfig;
using Klivo.Server.Tests.Support;

namespace Klivo.Server.Tests.RemoteConfig;

public sealed class RemoteConfigFileTests
{
    [Fact]
    public async Task The_shipped_file_gives_every_key_a_value()
    {
        await using var host = await KlivoHost.StartAsync(Backend.Sqlite);
        var values = await ConfigAsync(host);
        Assert.Equal(RemoteConfigFile.Keys, values.Keys);
        Assert.All(values.Values, value => Assert.NotEqual("", value));
        Assert.Equal("YES", values["CLOUD_SAVE"]);
        // The value is itself JSON text, so the list inside needs a second deserialization.
        Assert.Equal(12, JsonSerializer.Deserialize<string[]>(values["hardest_levels"])!.Length);
        Assert.Equal(9, JsonSerializer.Deserialize<string[]>(values["hardest_unlocked_levels"])!.Length);
    }

    [Fact]
    public async Task A_changed_file_is_served_at_once_and_a_broken_one_keeps_the_last_values()
    {
        var path = Path.Combine(Path.GetTempPath(), $"klivo-config-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, """{"CLOUD_SAVE": "YES", "event_mode_unlock": "161"}""");
        try
        {
            await using var host = await KlivoHost.StartAsync(Backend.Sqlite,
                new Dictionary<string, string?> { ["RemoteConfigPath"] = path });
            var first = await ConfigAsync(host);
            Assert.Equal("YES", first["CLOUD_SAVE"]);
            // The file does not mention this key, yet the answer must contain it, as the indexer
            // throws on a missing key.
            Assert.Equal("", first["lastest_version"]);

            File.WriteAllText(path, """{"CLOUD_SAVE": "NO", "event_mode_unlock": "200", "lastest_version": "90"}""");
            var changed = await ConfigAsync(host);
            Assert.Equal(("NO", "200", "90"), (changed["CLOUD_SAVE"], changed["event_mode_unlock"], changed["lastest_version"]));

            // Three ways to be unusable: JSON cut off, a value that is not text, and a root that
            // is not an object. Each must leave the previous values in force.
            foreach (var broken in new[] { """{"CLOUD_SAVE": """, """{"CLOUD_SAVE": 1}""", "[]" })
            {
                File.WriteAllText(path, broken);
                Assert.Equal(changed, await ConfigAsync(host));
            }
            // Falling back is silent for clients, so the log has to tell the operator.
            Assert.Contains(host.Logs.Lines, line => line.Contains("not used"));

            // A missing file is handled like a broken one: the last good values stay.
            File.Delete(path);
            Assert.Equal(changed, await ConfigAsync(host));
        }
        finally
        {
            // Deleting a file that is already gone does not throw, so this is harmless after the
            // delete above.
            File.Delete(path);
        }
    }

    private static async Task<Dictionary<string, string>> ConfigAsync(KlivoHost host) =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(await host.Client.GetStringAsync("/config"))!;
}
