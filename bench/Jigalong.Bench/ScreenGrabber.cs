/*
 * Runs one xwd process per call and hands its standard output to the XwdImage parser. A failed
 * start or a non-zero exit gives null and a message instead of an exception, so the caller decides
 * whether to try again.
 */
using System.Diagnostics;

namespace Jigalong.Bench;

/// <summary>Grabs the whole screen of an X display with <c>xwd</c>.</summary>
public sealed class ScreenGrabber(string display)
{
    /// <summary>The grab, or null with the reason when xwd is missing or fails.</summary>
    public XwdImage? Grab(out string? error)
    {
        var start = new ProcessStartInfo("xwd")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-root", "-silent", "-display", display }) start.ArgumentList.Add(a);
        Process? process;
        try
        {
            process = Process.Start(start);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            error = $"Cannot run xwd ({e.Message}); install x11-apps.";
            return null;
        }
        if (process == null)
        {
            error = "xwd did not start.";
            return null;
        }
        using (process)
        {
            // Standard error is read in the background while the image is copied. Left unread, a
            // full error pipe would block xwd, and the copy below would wait for an end of output
            // that never comes.
            var stderr = process.StandardError.ReadToEndAsync();
            using var bytes = new MemoryStream();
            process.StandardOutput.BaseStream.CopyTo(bytes);
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                error = $"xwd failed on display {display}: {stderr.Result.Trim()}";
                return null;
            }
            return XwdImage.Parse(bytes.ToArray(), out error);
        }
    }
}
