using System.Diagnostics;

namespace Hedgerow.Engine;

/// <summary>
/// Opens outbound pages. Only http and https addresses go out, passed to <see cref="command"/>
/// (<c>xdg-open</c>) as one argument; with <see cref="launch"/> off (tests, headless runs) they are
/// only recorded. A page that could not be opened (no opener, or the opener found no browser) is
/// told through <see cref="failed"/> on the main thread, so the player can be shown the address.
/// </summary>
public sealed class UrlOpener
{
    private readonly List<string> _opened = new();

    public bool launch;
    /// <summary>The program that opens an address in the desktop's browser.</summary>
    public string command = "xdg-open";
    /// <summary>How an opener's late answer (it runs on its own thread) reaches the main thread; runs at once when unset.</summary>
    public Action<Action>? post;

    private static readonly TimeSpan OpenerPatience = TimeSpan.FromSeconds(30);

    /// <summary>Raised on the main thread with the address, when the page could not be opened.</summary>
    public event Action<string>? failed;

    public IReadOnlyList<string> opened => _opened;

    public bool Open(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            Log.Error($"Address refused, only http and https pages are opened: '{url}'");
            return false;
        }
        string address = uri.AbsoluteUri;
        _opened.Add(address);
        Log.Info($"Opening {address}");
        if (!launch) return true;
        try
        {
            var psi = new ProcessStartInfo(command) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            psi.ArgumentList.Add(address);
            var opener = Process.Start(psi);
            if (opener is null) throw new InvalidOperationException(command + " did not start");
            // Read as it comes: a browser it starts may keep the streams open long after it ends.
            var errors = new System.Text.StringBuilder();
            // The opener answers later, on a thread of its own: a non-zero exit means no browser took the page.
            var watch = new Thread(() =>
            {
                try
                {
                    // Asked again and again rather than told: the exit is seen even if its signal is lost.
                    var clock = Stopwatch.StartNew();
                    while (!opener.HasExited && clock.Elapsed < OpenerPatience) Thread.Sleep(50);
                    // still opening after that long: a browser has it
                    if (!opener.HasExited) return;
                    int exit = opener.ExitCode;
                    string said;
                    lock (errors) said = errors.ToString().Trim();
                    if (exit != 0) Post(() => Failed(address, $"{command} ended with {exit}: {said}"));
                }
                catch (Exception e) { Post(() => Failed(address, e.Message)); }
                finally { opener.Dispose(); }
            }) { IsBackground = true, Name = "page opener" };
            opener.OutputDataReceived += static (_, _) => { };
            opener.ErrorDataReceived += (_, e) => { if (e.Data is { } line) lock (errors) errors.AppendLine(line); };
            opener.BeginOutputReadLine();
            opener.BeginErrorReadLine();
            watch.Start();
            return true;
        }
        catch (Exception e)
        {
            Failed(address, e.Message);
            return false;
        }
    }

    private void Post(Action a)
    {
        if (post is { } p) p(a);
        else a();
    }

    private void Failed(string address, string why)
    {
        Log.Error($"The browser couldn't be started for {address}: {why}");
        failed?.Invoke(address);
    }
}
