/*
 * Tests CommunityJobQueue by calling it directly, with jobs put in by publishing levels over HTTP.
 * The hosts run no verifiers of their own, so the tests alone claim and complete jobs. One test
 * races claims from two copies of the server, the other follows a job whose lease runs out.
 */
using Klivo.Server.Community;
using Klivo.Server.Tests.Support;
using static Klivo.Server.Tests.Community.CommunityLevels;

namespace Klivo.Server.Tests.Community;

public sealed class CommunityJobQueueTests
{
    private static readonly Dictionary<string, string?> NoVerifier = new() { ["Community:VerifierWorkers"] = "0" };

    [Theory, OnSqlite, OnPostgres]
    public async Task Copies_claiming_at_once_share_the_queue_and_no_job_is_claimed_twice(Backend backend)
    {
        // One account publishes all 24 levels, so its hourly share is raised to 100.
        await using var host = await KlivoHost.StartAsync(backend,
            new Dictionary<string, string?> { ["Community:VerifierWorkers"] = "0", ["Community:PublishesPerHour"] = "100" });
        await using var copy = host.StartCopy();
        var (_, token) = await host.RegisterAsync();
        for (var i = 0; i < 24; i++) (await PublishAsync(host, token, Good())).Dispose();
        var queues = new[] { host.Services.GetRequiredService<CommunityJobQueue>(), copy.Services.GetRequiredService<CommunityJobQueue>() };

        // 32 claims meet 24 jobs, 16 through each copy's queue, so 8 must come back empty.
        // Task.Run puts them on the thread pool, where they can overlap.
        var claims = await Task.WhenAll(Enumerable.Range(0, 32).Select(i => Task.Run(() => queues[i % 2].ClaimAsync($"verifier {i}", default))));

        // OfType drops the null results. A count of 24 then shows that no job was missed, and 24
        // distinct ids that none was given out twice.
        var claimed = claims.OfType<CommunityJob>().Select(j => j.LevelId).ToList();
        Assert.Equal(24, claimed.Count);
        Assert.Equal(24, claimed.Distinct().Count());
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task A_job_whose_verifier_died_goes_to_another_once_its_lease_ends(Backend backend)
    {
        await using var host = await KlivoHost.StartAsync(backend, NoVerifier);
        var (_, token) = await host.RegisterAsync();
        var id = await PublishedIdAsync(host, token, Good());
        var queue = host.Services.GetRequiredService<CommunityJobQueue>();

        Assert.Equal(id, (await queue.ClaimAsync("dies", default))?.LevelId);
        Assert.Null(await queue.ClaimAsync("other", default));
        // One second past the default lease, on the host's clock. The host must keep that default
        // for this to end the lease.
        host.Time.Now += new CommunitySettings().Lease + TimeSpan.FromSeconds(1);
        var again = await queue.ClaimAsync("other", default);
        Assert.Equal((id, 2), (again?.LevelId, again?.Attempts));

        // The first verifier's late verdict no longer counts; the one holding the job decides.
        Assert.False(await queue.CompleteAsync("dies", id, true, null, 1, default));
        // Attempts was 2 at the second claim. This verdict contradicts the late one, so "refused"
        // below shows which of them was stored.
        Assert.True(await queue.CompleteAsync("other", id, false, "its hint cuts do not win it", 0, default));
        Assert.Equal(0, await queue.CountAsync(default));
        Assert.Equal("refused", (await VerifiedAsync(host, token, id)).GetProperty("status").GetString());
    }
}
