using System.Collections;
using System.Net.Http.Headers;
using System.Text;
using Klivo.Engine.Core;

namespace Klivo.Game.Platform;

/// <summary>
/// HTTP for the frame loop: a request runs on the thread pool while the routine that asked waits for it frame by
/// frame, so a slow or dead network never holds a frame. A request that runs out of its time-out is cancelled and
/// answers nothing.
/// </summary>
public sealed class WebAccess : IDisposable
{
    public const string JsonType = "application/json";

    /// <summary>Larger answers are refused: no answer of our server comes near it.</summary>
    public const int MaxAnswerBytes = 4 * 1024 * 1024;

    private readonly HttpClient _http;

    public WebAccess(HttpMessageHandler handler)
    {
        _http = new HttpClient(handler, disposeHandler: true)
        {
            Timeout = Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = MaxAnswerBytes,
        };
    }

    /// <summary>The desktop's own network stack.</summary>
    public WebAccess() : this(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) }) { }

    /// <summary>
    /// A routine: sends <paramref name="method"/> to <paramref name="url"/> with <paramref name="json"/> as a UTF-8
    /// JSON body when it is not empty, and hands the answer to <paramref name="done"/> on the frame loop.
    /// <paramref name="account"/> adds its token, and only to requests for its own server.
    /// </summary>
    public IEnumerator Send(HttpMethod method, Uri url, string? json, float timeoutSeconds, Action<WebResponse> done,
        LocalAccount? account = null)
    {
        using var cancel = new CancellationTokenSource();
        var request = new HttpRequestMessage(method, url);
        if (!string.IsNullOrEmpty(json)) request.Content = new StringContent(json, Encoding.UTF8, new MediaTypeHeaderValue(JsonType));
        account?.Authorize(request);
        var exchange = ExchangeAsync(request, cancel.Token);
        if (!exchange.IsCompleted) yield return new TaskWait(exchange, timeoutSeconds);
        if (!exchange.IsCompleted) cancel.Cancel();
        done(exchange.IsCompletedSuccessfully ? exchange.Result : WebResponse.NoAnswer);
    }

    public void Dispose() => _http.Dispose();

    private async Task<WebResponse> ExchangeAsync(HttpRequestMessage request, CancellationToken cancel)
    {
        using (request)
        {
            try
            {
                using var response = await _http.SendAsync(request, cancel).ConfigureAwait(false);
                var bytes = await response.Content.ReadAsByteArrayAsync(cancel).ConfigureAwait(false);
                return new WebResponse((int)response.StatusCode, Encoding.UTF8.GetString(bytes), bytes.Length);
            }
            catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or InvalidOperationException)
            {
                return WebResponse.NoAnswer;
            }
        }
    }

    /// <summary>
    /// Waits until the task is done or the time-out has passed on both the game's real-time clock and the wall
    /// clock: the network runs in real time, so a headless run that steps faster than that still gives a server
    /// its full time to answer, and one that steps slower still sees the time-out in game time.
    /// </summary>
    private sealed class TaskWait(Task task, float seconds) : WaitInstruction
    {
        private double _deadline = double.NaN;
        private readonly System.Diagnostics.Stopwatch _wall = new();

        public override bool KeepWaiting(Time time)
        {
            if (double.IsNaN(_deadline))
            {
                _deadline = time.RealtimeSinceStartup + seconds;
                _wall.Start();
            }
            return !task.IsCompleted && (time.RealtimeSinceStartup < _deadline || _wall.Elapsed.TotalSeconds < seconds);
        }
    }
}
