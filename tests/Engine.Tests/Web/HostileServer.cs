/*
 * Gives deliberately bad HTTP answers from a plain TcpListener. The constructor starts listening
 * and leaves AcceptAll running in the background; it hands each connection to an Answer task of
 * its own, so a silent or slow answer does not hold up the next client. Answer reads the request
 * head, looks the path up in _routes and acts out the manner found there. Routes can be added
 * while the server runs, because both sides lock _routes, and Dispose ends the waiting tasks
 * through the shared _stop token.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Hedgerow.Engine.Tests.Web;

/// <summary>
/// A raw HTTP server on 127.0.0.1 that misbehaves on purpose: it answers whole, sends a redirect,
/// never answers, trickles a byte a second, or hangs up half-way.
/// </summary>
public sealed class HostileServer : IDisposable
{
    public enum Manner { Whole, Redirect, Silent, Trickle, HangUp }

    /// <summary>
    /// Port 0 lets the system pick a free port, which root can only report once the listener has
    /// started.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Dictionary<string, (Manner manner, byte[] body, string location)> _routes = new();
    private readonly CancellationTokenSource _stop = new();

    public HostileServer()
    {
        _listener.Start();
        _ = Task.Run(AcceptAll);
    }

    public string root => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";

    /// <summary>
    /// Paths are given without a leading slash, since Answer trims it before the lookup.
    /// Registering a path again replaces its answer.
    /// </summary>
    public string Route(string path, Manner manner, byte[]? body = null, string location = "")
    {
        lock (_routes) _routes[path] = (manner, body ?? Array.Empty<byte>(), location);
        return root + path;
    }

    private async Task AcceptAll()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Answer(client));
        }
    }

    private async Task Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var reader = new StreamReader(stream, Encoding.ASCII);
                string request = await reader.ReadLineAsync(_stop.Token) ?? "";
                // Skips the headers up to the blank line; the null at the end of a closed
                // connection ends the loop too.
                while (!string.IsNullOrEmpty(await reader.ReadLineAsync(_stop.Token))) { }
                // "GET /a/b HTTP/1.1" gives "a/b"; a line without a second word gives an empty
                // path.
                string path = request.Split(' ').Length > 1 ? request.Split(' ')[1].TrimStart('/') : "";
                (Manner manner, byte[] body, string location) route;
                // An unknown path is answered with 200 and a short text, not with 404.
                lock (_routes) route = _routes.TryGetValue(path, out var r) ? r : (Manner.Whole, "not here"u8.ToArray(), "");
                switch (route.manner)
                {
                    case Manner.Whole:
                        await Head(stream, "200 OK", route.body.Length);
                        await stream.WriteAsync(route.body, _stop.Token);
                        break;
                    case Manner.Redirect:
                        await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 302 Found\r\nLocation: {route.location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"), _stop.Token);
                        break;
                    case Manner.Silent:
                        // Holds the connection open without a byte until Dispose cancels the wait.
                        await Task.Delay(Timeout.Infinite, _stop.Token);
                        break;
                    case Manner.Trickle:
                        await Head(stream, "200 OK", route.body.Length);
                        foreach (var b in route.body)
                        {
                            // One byte a second after a complete head, so a 5-byte body takes
                            // about 5 seconds.
                            await stream.WriteAsync(new[] { b }, _stop.Token);
                            await Task.Delay(1000, _stop.Token);
                        }
                        break;
                    case Manner.HangUp:
                        await Head(stream, "200 OK", route.body.Length);
                        // The head has promised the full length: of 10 bytes only 5 are sent
                        // before the connection closes.
                        await stream.WriteAsync(route.body.AsMemory(0, route.body.Length / 2), _stop.Token);
                        break;
                }
            }
            catch (Exception) { } // the client gave up: that is what these answers are for
        }
    }

    private Task Head(NetworkStream stream, string status, long length)
        => stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\nContent-Type: application/octet-stream\r\nContent-Length: {length}\r\nConnection: close\r\n\r\n"), _stop.Token).AsTask();

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
