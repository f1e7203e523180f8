using System.Diagnostics;
using Jigalong.Platform.Logging;

namespace Jigalong.Platform.Services;

/// <summary>
/// Opens a web address with the OS opener (xdg-open, open, or the shell on Windows), passing the address as
/// a single argument and never through a command interpreter. Only http and https addresses are opened.
/// </summary>
public sealed class UrlOpener
{
    private readonly EngineLog _log;

    public UrlOpener(EngineLog log) => _log = log;

    /// <summary>Replaces the OS opener (tests record what would have opened).</summary>
    public Func<string, bool>? Override { get; set; }

    public List<string> Opened { get; } = new();

    public bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            _log.Error($"Refused to open a non-web address: {url}");
            return false;
        }
        Opened.Add(uri.AbsoluteUri);
        if (Override != null) return Override(uri.AbsoluteUri);
        try
        {
            var start = OperatingSystem.IsWindows()
                ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            if (!OperatingSystem.IsWindows()) start.ArgumentList.Add(uri.AbsoluteUri);
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _log.Warning($"Cannot open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}
