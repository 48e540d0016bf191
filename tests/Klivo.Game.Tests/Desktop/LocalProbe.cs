using System.Net;

namespace Klivo.Game.Tests.Desktop;

/// <summary>
/// Answers every request on the game's default server address, so a run's connectivity check succeeds and the
/// modes behind it open. When the port is taken, whatever holds it answers instead.
/// </summary>
public sealed class LocalProbe : IDisposable
{
    private readonly HttpListener _listener = new();

    public LocalProbe()
    {
        _listener.Prefixes.Add(Klivo.Game.Core.GameOptions.DefaultServerAddress + "/");
        try { _listener.Start(); }
        catch (HttpListenerException) { return; }
        _ = Task.Run(Serve);
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException) { return; }
            context.Response.ContentType = "text/plain";
            await context.Response.OutputStream.WriteAsync("ok"u8.ToArray());
            context.Response.Close();
        }
    }

    public void Dispose() => _listener.Close();
}
