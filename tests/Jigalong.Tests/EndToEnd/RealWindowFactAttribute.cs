using Jigalong.Tests.Platform.Backends;

namespace Jigalong.Tests.EndToEnd;

/// <summary>
/// A fact played on an Xvfb screen of its own with the X tools: skipped, saying what is missing, only when
/// Xvfb, xdotool or xwd is not installed (.ci/run installs them).
/// </summary>
public sealed class RealWindowFactAttribute : FactAttribute
{
    public RealWindowFactAttribute() => Skip = Unavailable;

    /// <summary>What is missing for a real-window test, or null.</summary>
    public static string? Unavailable
    {
        get
        {
            var missing = new[] { ("Xvfb", "xvfb"), ("xdotool", "xdotool"), ("xwd", "x11-apps") }
                .Where(t => ExecutablePath.Find(t.Item1) == null)
                .Select(t => $"{t.Item1} (package {t.Item2})")
                .ToList();
            return missing.Count > 0 ? "Not on PATH: " + string.Join(", ", missing) + "." : null;
        }
    }
}
