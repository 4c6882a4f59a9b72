using System.Net;
using System.Net.Sockets;

namespace Hedgerow.Game.Tests.Boot;

/// <summary>A tiny HTTP server on 127.0.0.1: fixed answers by path (404 for the rest), or none at all when silent.</summary>
internal sealed class PictureServer : IDisposable
{
    private HttpListener _listener = new();
    private readonly Dictionary<string, byte[]> _answers = new();

    /// <summary>When set, requests are taken and never answered.</summary>
    public volatile bool silent;

    public string root { get; }

    public PictureServer()
    {
        // a free port can be taken between the probe and the start: try again with a fresh listener
        for (int attempt = 1; ; attempt++)
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            root = $"http://127.0.0.1:{port}/";
            if (attempt > 1) _listener = new HttpListener();
            _listener.Prefixes.Add(root);
            try
            {
                _listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 10) { }
        }
        _ = Task.Run(Serve);
    }

    /// <summary>Answers <paramref name="path"/> with <paramref name="body"/>, or 404 when it is null; returns the address.</summary>
    public string Serve(string path, byte[]? body)
    {
        lock (_answers)
        {
            if (body is null) _answers.Remove(path);
            else _answers[path] = body;
        }
        return root + path;
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            if (silent) continue;
            byte[]? body;
            lock (_answers) _answers.TryGetValue(context.Request.Url!.AbsolutePath.TrimStart('/'), out body);
            try
            {
                context.Response.StatusCode = body is null ? 404 : 200;
                body ??= "not here"u8.ToArray();
                context.Response.ContentLength64 = body.Length;
                await context.Response.OutputStream.WriteAsync(body);
                context.Response.Close();
            }
            catch (Exception) { }
        }
    }

    public void Dispose()
    {
        try { _listener.Stop(); _listener.Close(); } catch (Exception e) when (e is ObjectDisposedException or HttpListenerException) { }
    }
}
