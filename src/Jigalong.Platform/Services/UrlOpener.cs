using System.Diagnostics;
using Jigalong.Platform.Logging;

namespace Jigalong.Platform.Services;

/// <summary>
/// Opens a web address, or a page shipped with the game, with the OS opener (xdg-open, open, or the shell on
/// Windows), passing the address as a single argument and never through a command interpreter. The opener is
/// started by its full path from the PATH, so a program of that name in the current folder never runs. Only
/// http and https addresses, and existing local files given by their full path, are opened.
/// </summary>
public sealed class UrlOpener
{
    private readonly EngineLog _log;
    private readonly Func<string, string?> _environment;

    public UrlOpener(EngineLog log, Func<string, string?>? environment = null)
    {
        _log = log;
        _environment = environment ?? Environment.GetEnvironmentVariable;
    }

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
        return Start(uri);
    }

    /// <summary>Opens a local page (the shipped privacy page) in the browser; the file must exist.</summary>
    public bool OpenFile(string path)
    {
        if (!Path.IsPathRooted(path) || !File.Exists(path))
        {
            _log.Error($"Refused to open a page that is not there: {path}");
            return false;
        }
        return Start(new Uri(Path.GetFullPath(path)));
    }

    /// <summary>Shows a local folder in the file manager; the folder must exist.</summary>
    public bool OpenFolder(string path)
    {
        if (!Path.IsPathRooted(path) || !Directory.Exists(path))
        {
            _log.Error($"Refused to open a folder that is not there: {path}");
            return false;
        }
        return Start(new Uri(Path.TrimEndingDirectorySeparator(Path.GetFullPath(path)) + Path.DirectorySeparatorChar));
    }

    private bool Start(Uri uri)
    {
        Opened.Add(uri.AbsoluteUri);
        if (Override != null) return Override(uri.AbsoluteUri);
        try
        {
            ProcessStartInfo start;
            if (OperatingSystem.IsWindows()) start = new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
            else
            {
                var name = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
                if (ProgramPath.Find(name, _environment) is not { } program)
                {
                    _log.Warning($"Cannot open {uri.AbsoluteUri}: {name} is not on the PATH.");
                    return false;
                }
                start = new ProcessStartInfo(program) { UseShellExecute = false };
                start.ArgumentList.Add(uri.AbsoluteUri);
            }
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
