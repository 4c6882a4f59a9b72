using System.Net;
using System.Net.Sockets;

namespace Hedgerow.Engine.Tests.Web;

/// <summary>A tiny HTTP server on 127.0.0.1 for tests: fixed answers by path (404 for the rest), counted hits, or no answer at all when silent.</summary>
/// <remarks>The game's tests compile this same file in.</remarks>
public sealed class LoopbackServer : IDisposable
{
    private HttpListener _listener = new();
    private readonly Dictionary<string, (int status, byte[] body)> _answers = new();
    private readonly Dictionary<string, int> _hits = new();
    private readonly object _gate = new();

    /// <summary>When set, requests are taken and never answered.</summary>
    public volatile bool silent;

    /// <summary>When above 0, a body is sent one byte at a time, this many milliseconds apart (a very large value stalls after the first byte).</summary>
    public volatile int dripMilliseconds;

    private readonly CancellationTokenSource _closing = new();

    public string root { get; }

    public LoopbackServer()
    {
        // a free port can be taken by another test between the probe and the start: try again
        for (int attempt = 1; ; attempt++)
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            root = $"http://127.0.0.1:{port}/";
            if (attempt > 1) _listener = new HttpListener(); // a listener that failed to start is spent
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
    public string Serve(string path, byte[]? body, int status = 200)
    {
        lock (_gate)
        {
            if (body is null) _answers.Remove(path);
            else _answers[path] = (status, body);
        }
        return root + path;
    }

    public int Hits(string path)
    {
        lock (_gate) return _hits.TryGetValue(path, out var n) ? n : 0;
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            if (silent) continue;
            string path = context.Request.Url!.AbsolutePath.TrimStart('/');
            (int status, byte[] body) answer;
            lock (_gate)
            {
                _hits[path] = (_hits.TryGetValue(path, out var n) ? n : 0) + 1;
                answer = _answers.TryGetValue(path, out var a) ? a : (404, "not here"u8.ToArray());
            }
            try
            {
                context.Response.StatusCode = answer.status;
                context.Response.ContentLength64 = answer.body.Length;
                if (dripMilliseconds > 0) _ = Drip(context, answer.body, dripMilliseconds);
                else
                {
                    await context.Response.OutputStream.WriteAsync(answer.body);
                    context.Response.Close();
                }
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException) { }
        }
    }

    private async Task Drip(HttpListenerContext context, byte[] body, int milliseconds)
    {
        try
        {
            for (int i = 0; i < body.Length; i++)
            {
                await context.Response.OutputStream.WriteAsync(body.AsMemory(i, 1), _closing.Token);
                await context.Response.OutputStream.FlushAsync(_closing.Token);
                await Task.Delay(milliseconds, _closing.Token);
            }
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException or OperationCanceledException) { }
    }

    public void Dispose()
    {
        _closing.Cancel();
        // another test may hold the port by now; the listener is gone either way
        try { _listener.Stop(); _listener.Close(); } catch (Exception e) when (e is ObjectDisposedException or HttpListenerException) { }
    }
}
