using System.Net.Http;

namespace Hedgerow.Engine;

/// <summary>
/// One GET of an address: http or https, or a file when the game itself names it
/// (<see cref="allowLocalFiles"/>). Every transfer is bounded in time (connect and total) and in
/// size (<see cref="EngineLimits"/>); a limit that is hit fails the request with a log line
/// naming it. The transfer runs off the main thread; it is
/// completed on the main thread through the runtime's <see cref="MainThreadDispatch"/>, so
/// <see cref="isDone"/>, <see cref="error"/>, <see cref="bytes"/> and <see cref="text"/> change
/// only between frames. A timed sequence waits for it by yielding <see cref="SendWebRequest"/>.
/// </summary>
public sealed class WebRequest : IDisposable
{
    private static readonly Dictionary<double, HttpClient> Clients = new();

    private readonly Runtime _runtime;
    private readonly CancellationTokenSource _cancel = new();
    private WebRequestOperation? _operation;
    private byte[]? _bytes;
    private string? _text;
    private bool _disposed;
    private volatile bool _aborted;

    /// <summary>The address asked for.</summary>
    public string url { get; }

    /// <summary>
    /// The address as errors and logs show it: the values of query parameters that carry a
    /// secret (<c>pass=</c>, <c>token=</c>, <c>key=</c> ...) masked, so no password reaches a log.
    /// </summary>
    public string shownUrl { get; }

    /// <summary>Seconds of real time before the transfer gives up; 0 takes the download time-out of the limits.</summary>
    public int timeout { get; set; }

    /// <summary>Largest body accepted, in bytes; a bigger answer fails the request. The limits' response size unless set.</summary>
    public long maxBytes { get; set; }

    /// <summary>
    /// Whether a file: address is read. Only addresses the game names itself (its own local
    /// packages) may be files; addresses that come from remote data never are.
    /// </summary>
    public bool allowLocalFiles { get; set; }

    private readonly EngineLimits _limits;

    /// <summary>Share of the body received, 0..1 (0 while the size is not known yet).</summary>
    public float downloadProgress => isDone ? 1f : _operation?.progress ?? 0f;

    /// <summary>True once the request has ended, in success or failure; set on the main thread.</summary>
    public bool isDone { get; private set; }

    /// <summary>Why the request failed, or null when it succeeded or is still running.</summary>
    public string? error { get; private set; }

    /// <summary>The HTTP status of the answer (200 for a file that was read), 0 before an answer.</summary>
    public long responseCode { get; private set; }

    /// <summary>Bytes received so far; everything once <see cref="isDone"/>.</summary>
    public ulong downloadedBytes { get; private set; }

    /// <summary>The body once done (also for an error status, as servers send a reason); null before.</summary>
    public byte[]? bytes => _bytes;

    /// <summary>The body as UTF-8 text, or null before it has arrived.</summary>
    public string? text => _text ??= _bytes is null ? null : System.Text.Encoding.UTF8.GetString(_bytes);

    private WebRequest(string url)
    {
        this.url = url ?? "";
        shownUrl = Masked(this.url);
        _runtime = Runtime.Current;
        _limits = _runtime.Options.Limits;
        maxBytes = _limits.maxResponseBytes;
    }

    /// <summary>A GET of <paramref name="url"/>; nothing is sent before <see cref="SendWebRequest"/>.</summary>
    public static WebRequest Get(string url) => new(url);

    /// <summary>Starts the transfer (once); the operation completes with the request.</summary>
    public WebRequestOperation SendWebRequest()
    {
        if (_operation is not null) return _operation;
        _operation = new WebRequestOperation(this);
        if (_disposed)
        {
            Finish(0, null, "The request was disposed before it was sent");
            return _operation;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            Finish(0, null, $"'{shownUrl}' is not an address");
            return _operation;
        }
        bool local = uri.Scheme == Uri.UriSchemeFile;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && !(local && allowLocalFiles))
        {
            Finish(0, null, local ? $"File addresses are not fetched from here ({shownUrl})" : $"Addresses of the kind '{uri.Scheme}' are not supported");
            return _operation;
        }
        double seconds = timeout > 0 ? timeout : _limits.downloadTimeoutSeconds;
        _cancel.CancelAfter(TimeSpan.FromSeconds(seconds));
        _ = Task.Run(() => TransferAsync(uri, seconds));
        return _operation;
    }

    /// <summary>Gives up the transfer; the request ends with an error in the next frame.</summary>
    public void Abort()
    {
        if (isDone) return;
        _aborted = true;
        _cancel.Cancel();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Abort();
    }

    // ---- off the main thread ------------------------------------------------------------------

    private async Task TransferAsync(Uri uri, double seconds)
    {
        try
        {
            if (uri.IsFile) await ReadFileAsync(uri.LocalPath);
            else await DownloadAsync(uri);
        }
        catch (OperationCanceledException) when (_aborted)
        {
            Complete(0, null, "Request aborted");
        }
        catch (OperationCanceledException)
        {
            Complete(0, null, LimitHit($"Request timeout: {shownUrl} took longer than {seconds} s", nameof(EngineLimits.downloadTimeoutSeconds)));
        }
        catch (HttpRequestException e) when (e.InnerException is OperationCanceledException)
        {
            Complete(0, null, LimitHit($"Request timeout: {shownUrl} did not connect within {_limits.connectTimeoutSeconds} s", nameof(EngineLimits.connectTimeoutSeconds)));
        }
        catch (LimitException e)
        {
            Complete(0, null, LimitHit(e.Message, e.setting));
        }
        catch (Exception e)
        {
            // whatever the network or the server throws ends this request, never the game
            Complete(0, null, e is HttpRequestException h && h.InnerException is { } inner ? inner.Message : e.Message);
        }
    }

    /// <summary>Logs that a limit stopped the request; the text becomes its error.</summary>
    private static string LimitHit(string text, string setting)
    {
        Log.Warning($"{text} (limit {setting})");
        return text;
    }

    // A limit of ours that ended the transfer, with the setting that set it.
    private sealed class LimitException : Exception
    {
        public readonly string setting;
        public LimitException(string message, string setting) : base(message) { this.setting = setting; }
    }

    private static readonly string[] SecretNames = { "pass", "password", "pwd", "secret", "token", "key", "apikey", "api_key", "auth", "sig", "signature" };

    /// <summary><paramref name="address"/> with the values of its secret query parameters replaced by stars.</summary>
    public static string Masked(string address)
    {
        int q = address.IndexOf('?');
        if (q < 0) return address;
        int end = address.IndexOf('#', q);
        if (end < 0) end = address.Length;
        var shown = new System.Text.StringBuilder(address.Length);
        shown.Append(address, 0, q + 1);
        var pairs = address[(q + 1)..end].Split('&');
        for (int i = 0; i < pairs.Length; i++)
        {
            if (i > 0) shown.Append('&');
            string pair = pairs[i];
            int eq = pair.IndexOf('=');
            string name = Uri.UnescapeDataString(eq < 0 ? pair : pair[..eq]);
            if (eq >= 0 && Array.Exists(SecretNames, n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase)))
                shown.Append(pair, 0, eq + 1).Append("*****");
            else shown.Append(pair);
        }
        shown.Append(address, end, address.Length - end);
        return shown.ToString();
    }

    private static HttpClient ClientFor(double connectSeconds)
    {
        lock (Clients)
        {
            if (Clients.TryGetValue(connectSeconds, out var known)) return known;
            var handler = new SocketsHttpHandler
            {
                ConnectTimeout = TimeSpan.FromSeconds(connectSeconds),
                AllowAutoRedirect = true,
                MaxAutomaticRedirections = 5,
            };
            var client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
            Clients[connectSeconds] = client;
            return client;
        }
    }

    private async Task DownloadAsync(Uri uri)
    {
        // the stall watch: cancelled when no byte has come for the stall time-out
        using var watch = CancellationTokenSource.CreateLinkedTokenSource(_cancel.Token);
        var stall = TimeSpan.FromSeconds(_limits.stallTimeoutSeconds);
        watch.CancelAfter(stall);
        HttpResponseMessage response;
        try { response = await ClientFor(_limits.connectTimeoutSeconds).GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, watch.Token); }
        catch (OperationCanceledException) when (!_cancel.IsCancellationRequested) { throw Stalled(); }
        catch (HttpRequestException e) when (e.InnerException is OperationCanceledException && !_cancel.IsCancellationRequested && watch.IsCancellationRequested) { throw Stalled(); }
        using var _ = response;
        long code = (long)response.StatusCode;
        long? length = response.Content.Headers.ContentLength;
        await using var stream = await response.Content.ReadAsStreamAsync(watch.Token);
        byte[] body;
        try { body = await ReadAllAsync(stream, length, watch, stall); }
        catch (OperationCanceledException) when (!_cancel.IsCancellationRequested) { throw Stalled(); }
        string? failure = response.IsSuccessStatusCode ? null : $"HTTP/1.1 {code} {response.ReasonPhrase}";
        Complete(code, body, failure);
    }

    private async Task ReadFileAsync(string path)
    {
        switch (SafeFile.KindOf(path))
        {
            case SafeFile.Kind.Missing: Complete(404, null, $"Cannot find file {path}"); return;
            case SafeFile.Kind.Regular: break;
            default: Complete(0, null, $"{path} is not a regular file"); return;
        }
        await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024, useAsync: true);
        byte[] body = await ReadAllAsync(stream, stream.Length);
        Complete(200, body, null);
    }

    private LimitException Stalled()
        => new($"Request stalled: {shownUrl} sent nothing for {_limits.stallTimeoutSeconds} s", nameof(EngineLimits.stallTimeoutSeconds));

    private async Task<byte[]> ReadAllAsync(Stream stream, long? length, CancellationTokenSource? watch = null, TimeSpan stall = default)
    {
        if (length > maxBytes) throw new LimitException($"The answer of {shownUrl} is {length} bytes, more than the {maxBytes} accepted", SizeSetting());
        using var buffer = length is > 0 ? new MemoryStream((int)length.Value) : new MemoryStream();
        var chunk = new byte[64 * 1024];
        var window = System.Diagnostics.Stopwatch.StartNew();
        long windowBytes = 0;
        while (true)
        {
            int n = await stream.ReadAsync(chunk, watch?.Token ?? _cancel.Token);
            if (n == 0) break;
            buffer.Write(chunk, 0, n);
            if (buffer.Length > maxBytes) throw new LimitException($"The answer of {shownUrl} is larger than the {maxBytes} bytes accepted", SizeSetting());
            if (watch is not null)
            {
                watch.CancelAfter(stall);
                // a byte now and then keeps the stall watch quiet, so the rate is watched too
                windowBytes += n;
                double seconds = window.Elapsed.TotalSeconds;
                if (seconds >= stall.TotalSeconds)
                {
                    if (windowBytes < _limits.minBytesPerSecond * seconds)
                        throw new LimitException($"Request too slow: {shownUrl} sent {windowBytes} bytes in {seconds:0} s, less than {_limits.minBytesPerSecond} a second", nameof(EngineLimits.minBytesPerSecond));
                    window.Restart();
                    windowBytes = 0;
                }
            }
            // a float is written whole, so the main thread may read it while this runs
            if (length is > 0) _operation!.progress = Math.Min(0.999f, buffer.Length / (float)length.Value);
        }
        return buffer.ToArray();
    }

    /// <summary>The limit that set <see cref="maxBytes"/>, for the log line.</summary>
    private string SizeSetting()
        => maxBytes == _limits.maxPackageBytes ? nameof(EngineLimits.maxPackageBytes)
         : maxBytes == _limits.maxPictureBytes ? nameof(EngineLimits.maxPictureBytes)
         : maxBytes == _limits.maxResponseBytes ? nameof(EngineLimits.maxResponseBytes)
         : nameof(maxBytes);

    private void Complete(long code, byte[]? body, string? failure)
        => _runtime.GetSystem<MainThreadDispatch>().Enqueue(() => Finish(code, body, failure));

    // ---- on the main thread -------------------------------------------------------------------

    private void Finish(long code, byte[]? body, string? failure)
    {
        if (isDone) return;
        responseCode = code;
        _bytes = body;
        downloadedBytes = body is null ? 0UL : (ulong)body.Length;
        error = failure;
        isDone = true;
        _operation?.Complete(failure);
    }
}
