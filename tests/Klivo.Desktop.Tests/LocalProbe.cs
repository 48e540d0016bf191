using System.Net;
using System.Net.Sockets;

namespace Klivo.Desktop.Tests;

/// <summary>
/// Answers every request on a free port of this computer, so a run given <see cref="Server"/> as its server passes
/// its connectivity check and the modes behind it open. A port of its own: other runs of the tests on the same
/// machine may hold the game's default one and close it mid-run.
/// </summary>
public sealed class LocalProbe : IDisposable
{
    private readonly HttpListener _listener = new();

    public LocalProbe()
    {
        Server = "http://127.0.0.1:" + FreePort();
        _listener.Prefixes.Add(Server + "/");
        _listener.Start();
        _ = Task.Run(Serve);
    }

    /// <summary>The address to pass as --server.</summary>
    public string Server { get; }

    private static int FreePort()
    {
        using var socket = new TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        return ((IPEndPoint)socket.LocalEndpoint).Port;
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
