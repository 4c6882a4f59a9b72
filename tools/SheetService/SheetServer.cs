using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Hedgerow.Tools.SheetService;

/// <summary>
/// A small spreadsheet web service on the loopback address. It answers
/// <c>GET /?ssid=..&amp;sheet=..&amp;pass=..&amp;action=GetData</c> with the sheet's rows as a JSON
/// array, and a wrong password with the JSON string "Incorrect Password.".
/// </summary>
public sealed class SheetServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly SheetData _data;
    private readonly byte[] _password;
    private readonly CancellationTokenSource _stop = new();
    private Task? _loop;

    /// <summary>Seconds every answer is held back, to try time-outs.</summary>
    public double delaySeconds;

    /// <summary>When set, this body is sent instead of the real answer (to try broken answers).</summary>
    public string? overrideBody;

    /// <summary>Queries received so far (the password is not kept).</summary>
    public int requestCount;

    public int port { get; }
    public string url => $"http://127.0.0.1:{port}/";

    public SheetServer(SheetData data, string password, int port = 0)
    {
        _data = data;
        _password = Encoding.UTF8.GetBytes(password);
        this.port = port == 0 ? FreePort() : port;
        _listener.Prefixes.Add(url);
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int p = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return p;
    }

    public void Start()
    {
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync().ConfigureAwait(false); }
            catch (Exception) when (_stop.IsCancellationRequested) { return; }
            catch (HttpListenerException) { return; }
            catch (ObjectDisposedException) { return; }
            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        Interlocked.Increment(ref requestCount);
        var (status, body) = Reply(context.Request);
        try
        {
            if (delaySeconds > 0) await Task.Delay(TimeSpan.FromSeconds(delaySeconds), _stop.Token).ConfigureAwait(false);
            byte[] bytes = Encoding.UTF8.GetBytes(overrideBody ?? body);
            context.Response.StatusCode = status;
            context.Response.ContentType = "application/json; charset=utf-8";
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes, _stop.Token).ConfigureAwait(false);
            context.Response.Close();
        }
        catch (Exception e) when (e is OperationCanceledException or HttpListenerException or ObjectDisposedException or IOException)
        {
            try { context.Response.Abort(); } catch (ObjectDisposedException) { }
        }
    }

    /// <summary>The status and body for one request.</summary>
    public (int status, string body) Reply(HttpListenerRequest request)
    {
        if (request.HttpMethod != "GET") return (405, Quote("Only GET is served."));
        var q = request.QueryString;
        return Reply(q["ssid"], q["sheet"], q["pass"], q["action"]);
    }

    /// <summary>The status and body for a query's values (already unescaped).</summary>
    public (int status, string body) Reply(string? ssid, string? sheet, string? pass, string? action)
    {
        if (action != "GetData") return (400, Quote("Unknown action."));
        if (!CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(pass ?? ""), _password)) return (200, Quote("Incorrect Password."));
        string? rows = _data.RowsJson(ssid ?? "", sheet ?? "");
        return rows is null ? (404, Quote("No such sheet.")) : (200, rows);
    }

    private static string Quote(string text) => JsonSerializer.Serialize(text);

    public void Dispose()
    {
        _stop.Cancel();
        try { _listener.Stop(); _listener.Close(); } catch (ObjectDisposedException) { }
        try { _loop?.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
        _stop.Dispose();
    }
}
