using System.Diagnostics;

namespace Hedgerow.Engine;

/// <summary>
/// Opens outbound pages. Only http and https addresses go out, passed to <c>xdg-open</c> as one
/// argument; with <see cref="launch"/> off (tests, headless runs) they are only recorded.
/// </summary>
public sealed class UrlOpener
{
    private readonly List<string> _opened = new();

    public bool launch;

    public IReadOnlyList<string> opened => _opened;

    public bool Open(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            Log.Error($"Address refused, only http and https pages are opened: '{url}'");
            return false;
        }
        _opened.Add(uri.AbsoluteUri);
        Log.Info($"Opening {uri.AbsoluteUri}");
        if (!launch) return true;
        try
        {
            var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            Process.Start(psi);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"The browser couldn't be started for {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}
