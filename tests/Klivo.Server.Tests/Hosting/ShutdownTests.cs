/*
 * Stops a running server in the middle of an upload and checks what happens to the listener, the
 * upload and the database file. StalledBody holds back half of the request until the test has seen
 * new connections refused, so the stop surely overlaps the upload. A second server on the same
 * file then shows that the data was stored.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;

namespace Klivo.Server.Tests.Hosting;

/// <summary>A stop, as SIGTERM asks for it, on a real listener: no new connections, the requests in flight
/// finished and answered, the database closed.</summary>
public sealed class ShutdownTests : IDisposable
{
    private const string Package = "com.klivo.puzzle";

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets its own folder, and
    /// Dispose removes it afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("klivo-shutdown-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Both servers of the test open this same path; that is how the second finds what the first
    /// stored.
    /// </summary>
    private string DatabasePath => Path.Combine(_folder, "server.db");

    /// <summary>
    /// Port 0 lets the system pick a free port, so the real address is known only from Urls after
    /// the start.
    /// </summary>
    private WebApplication Build() => KlivoServer.Build(
        ["--urls", "http://127.0.0.1:0", "--Klivo:SqlitePath", DatabasePath, "--Logging:LogLevel:Default", "Warning"]);

    /// <summary>A body sent in two halves, the second only once <see cref="Rest"/> is set.</summary>
    private sealed class StalledBody(byte[] bytes) : HttpContent
    {
        /// <summary>
        /// Set by the sender and awaited by the test; Rest goes the other way.
        /// RunContinuationsAsynchronously keeps SetResult from running the waiting side inside the
        /// caller.
        /// </summary>
        public TaskCompletionSource HalfSent { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public TaskCompletionSource Rest { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        protected override async Task SerializeToStreamAsync(Stream stream, TransportContext? context)
        {
            await stream.WriteAsync(bytes.AsMemory(0, bytes.Length / 2));
            // Without the flush the first half could stay in a buffer, and the server would not
            // see the request while HalfSent says it was sent.
            await stream.FlushAsync();
            HalfSent.SetResult();
            await Rest.Task;
            await stream.WriteAsync(bytes.AsMemory(bytes.Length / 2));
        }

        /// <summary>
        /// A known length lets the request announce its full size, so the server knows that the
        /// second half is still to come.
        /// </summary>
        protected override bool TryComputeLength(out long length)
        {
            length = bytes.Length;
            return true;
        }
    }

    [Fact]
    public async Task A_stop_refuses_new_connections_answers_the_upload_in_flight_and_closes_the_database()
    {
        var app = Build();
        // Stopping before the server has read the request's head would close a connection that carries no request
        // yet: the upload is in flight only once the pipeline has it.
        var received = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        app.Use((context, next) =>
        {
            // TrySetResult, because a second request to this path would make SetResult throw.
            if (context.Request.Path == "/datas") received.TrySetResult();
            return next(context);
        });
        await app.StartAsync();
        var address = new Uri(app.Urls.First());
        // The timeout keeps running while the upload is stalled, so the steps up to Rest must fit
        // into 30 seconds.
        using var client = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(30) };
        using var registered = await client.PostAsJsonAsync("/accounts", new { display_name = "Ann" });
        using var account = JsonDocument.Parse(await registered.Content.ReadAsStringAsync());
        var userId = account.RootElement.GetProperty("user_id").GetString()!;
        var token = account.RootElement.GetProperty("token").GetString()!;

        var body = new StalledBody(JsonSerializer.SerializeToUtf8Bytes(
            new { game_id = Package, user_id = userId, data = """{"totalLevel":9}""" }));
        body.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        using var request = new HttpRequestMessage(HttpMethod.Post, "/datas") { Content = body };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        // Not awaited yet: it cannot finish before Rest is set.
        var upload = client.SendAsync(request);
        await body.HalfSent.Task;
        await received.Task.WaitAsync(TimeSpan.FromSeconds(30));

        // Awaiting the stop here would block, since it waits for the upload that the test itself
        // still holds back.
        var stopping = app.StopAsync();
        Assert.True(await RefusesConnectionsAsync(address), "the listener still takes connections while stopping");
        // Checked after the listener refuses connections and before the body is released; only
        // between those two does an unfinished stop prove that it waits.
        Assert.False(stopping.IsCompleted, "the stop did not wait for the upload in flight");
        body.Rest.SetResult();
        using (var answer = await upload)
        {
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
            Assert.Contains("Save data successfully!", await answer.Content.ReadAsStringAsync());
        }
        await stopping;
        await app.DisposeAsync();

        // Closed: the write-ahead log is folded into the file, and the next start finds the upload there.
        Assert.False(File.Exists(DatabasePath + "-wal"), "the SQLite file was left open");
        await using var restarted = Build();
        await restarted.StartAsync();
        // The restarted server has a port of its own, so the first client's address no longer
        // serves.
        using var again = new HttpClient { BaseAddress = new Uri(restarted.Urls.First()) };
        using var download = new HttpRequestMessage(HttpMethod.Get, $"/datas/user/{userId}/game/{Package}");
        download.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var stored = await again.SendAsync(download);
        using var record = JsonDocument.Parse(await stored.Content.ReadAsStringAsync());
        // The outer "data" is the stored record, the inner one the save text exactly as it was
        // uploaded.
        Assert.Equal("""{"totalLevel":9}""", record.RootElement.GetProperty("data").GetProperty("data").GetString());
        await restarted.StopAsync();
    }

    /// <summary>
    /// Tries a new connection every 50 ms until one fails with a SocketException, and gives false
    /// if they still succeed after 30 seconds. It has to retry because the listener closes a moment
    /// after the stop is asked for.
    /// </summary>
    private static async Task<bool> RefusesConnectionsAsync(Uri address)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (DateTime.UtcNow < deadline)
        {
            using var socket = new TcpClient();
            try
            {
                await socket.ConnectAsync(address.Host, address.Port);
            }
            catch (SocketException)
            {
                return true;
            }
            await Task.Delay(50);
        }
        return false;
    }
}
