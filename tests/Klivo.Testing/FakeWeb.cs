using System.Net;
using System.Text;

namespace Klivo.Testing;

/// <summary>An HTTP handler that answers from a function and keeps every request it saw, with its bearer token and body.</summary>
public sealed class FakeWeb(Func<HttpRequestMessage, Task<HttpResponseMessage>> answer) : HttpMessageHandler
{
    public readonly List<(HttpMethod Method, string Url, string? Bearer, string? Body, string? ContentType)> requests = new();

    public FakeWeb(HttpStatusCode code, string body) : this(_ => Task.FromResult(Answer(code, body))) { }

    public static HttpResponseMessage Answer(HttpStatusCode code, string body) =>
        new(code) { Content = new StringContent(body, Encoding.UTF8, "application/json") };

    /// <summary>Never answers: only a cancel ends the request.</summary>
    public static FakeWeb Silent() => new(async request =>
    {
        await Task.Delay(Timeout.Infinite, CancellationToken.None).WaitAsync(TimeSpan.FromSeconds(30));
        return Answer(HttpStatusCode.OK, "{}");
    });

    /// <summary>No network: every connection is refused.</summary>
    public static FakeWeb Offline() => new(_ => throw new HttpRequestException("Connection refused"));

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancel)
    {
        var body = request.Content == null ? null : await request.Content.ReadAsStringAsync(cancel);
        lock (requests)
            requests.Add((request.Method, request.RequestUri!.ToString(), request.Headers.Authorization?.Parameter, body,
                request.Content?.Headers.ContentType?.ToString()));
        return await answer(request).WaitAsync(cancel);
    }
}
