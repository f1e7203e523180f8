/*
 * Checks the rectangles measured in a LayoutReport and collects a message per breach instead of
 * stopping at the first. Broken sends the screens through Screen and the dialogs through Dialog,
 * then adds the overflowing texts; the helpers append to one shared list, so an empty result means
 * no rule was broken. Rectangles are arrays of x, y, width and height, and parts are recognised by
 * their key, such as "board" or a name ending in "Button". A part whose key no other rule knows is
 * still checked for staying inside the window or panel.
 */
using Jigalong.Bench;

namespace Jigalong.Tests.Layout;

/// <summary>
/// What every window shape must give a child: everything on screen, no button covered, the title and the board
/// clear, controls on their dialog's panel, buttons big enough for a small finger. Each rule says what broke it.
/// </summary>
public static class LayoutRules
{
    public const float MinButtonPixels = 44;
    /// <summary>
    /// Measured against the window's shorter side: at 640 by 480 the board's smaller dimension must
    /// reach 0.45 * 480 = 216.
    /// </summary>
    public const float MinBoardShare = 0.45f;

    /// <summary>A rounding sliver of a pixel is no overlap.</summary>
    private const float Slack = 0.5f;

    /// <summary>The strip's own scroll arrows sit on it by design.</summary>
    private static readonly string[] StripButtons = ["ScrollUpButton", "ScrollDownButton"];

    /// <summary>
    /// Keys a button must not cover. A screen need not have them all, as an absent one is skipped.
    /// </summary>
    private static readonly string[] Obstacles = ["title", "board", "strip", "slider"];

    public static List<string> Broken(LayoutReport report)
    {
        var broken = new List<string>();
        var window = new[] { 0f, 0f, report.Width, report.Height };
        foreach (var (screen, parts) in report.Screens) Screen(screen, parts, window, report, broken);
        foreach (var (dialog, parts) in report.Dialogs) Dialog(dialog, parts, window, broken);
        foreach (var text in report.OverflowingTexts) broken.Add($"{text} runs out of its box");
        return broken;
    }

    private static void Screen(string screen, Dictionary<string, float[]> parts, float[] window, LayoutReport report, List<string> broken)
    {
        foreach (var (name, rect) in parts)
            if (!Inside(rect, window)) broken.Add($"{screen}: {name} {Show(rect)} leaves the window");
        var buttons = Buttons(parts);
        Apart(screen, buttons, broken);
        foreach (var (name, rect) in buttons)
        foreach (var obstacle in Obstacles)
        {
            // Only the strip is excused for these two; they must still keep clear of the title,
            // the board and the slider.
            if (obstacle == "strip" && StripButtons.Contains(name)) continue;
            if (parts.TryGetValue(obstacle, out var other) && Overlap(rect, other))
                broken.Add($"{screen}: {name} {Show(rect)} covers the {obstacle} {Show(other)}");
        }
        if (parts.TryGetValue("title", out var title))
            foreach (var (name, rect) in parts.Where(p => p.Key.StartsWith("card", StringComparison.Ordinal) || p.Key == "board"))
                if (Overlap(title, rect)) broken.Add($"{screen}: the title {Show(title)} meets {name} {Show(rect)}");
        if (parts.TryGetValue("board", out var board))
        {
            if (parts.TryGetValue("strip", out var strip) && Overlap(board, strip))
                broken.Add($"{screen}: the board {Show(board)} meets the strip {Show(strip)}");
            var shorter = Math.Min(report.Width, report.Height);
            if (Math.Min(board[2], board[3]) < MinBoardShare * shorter)
                broken.Add($"{screen}: the board {Show(board)} is under {MinBoardShare:P0} of the window's shorter side {shorter}");
        }
        foreach (var (name, rect) in buttons) Big(screen, name, rect, broken);
        CategoryRow(screen, parts, buttons, broken);
    }

    /// <summary>The category row and its note stand clear of the gallery's cards (and their stars), and the note of every button and the slider.</summary>
    private static void CategoryRow(string screen, Dictionary<string, float[]> parts, List<KeyValuePair<string, float[]>> buttons, List<string> broken)
    {
        // Taken from the buttons, so a key must start with "Category" and also end in "Button" to
        // count as part of the row.
        var row = buttons.Where(b => b.Key.StartsWith("Category", StringComparison.Ordinal)).ToList();
        if (parts.TryGetValue(PhotosNote, out var note)) row.Add(new(PhotosNote, note));
        var cards = parts.Where(p => p.Key.StartsWith("card", StringComparison.Ordinal)).ToList();
        foreach (var (name, rect) in row)
        foreach (var (card, other) in cards)
            if (Overlap(rect, other)) broken.Add($"{screen}: {name} {Show(rect)} meets {card} {Show(other)}");
        // The cards have been checked against the row by now; what follows concerns the note
        // alone, which is null when the screen has none.
        if (note == null) return;
        // A missing slider becomes an empty rectangle at the origin, which a note inside the
        // window cannot overlap.
        foreach (var (name, rect) in buttons.Append(new("slider", parts.GetValueOrDefault("slider") ?? [0, 0, 0, 0])))
            if (Overlap(note, rect)) broken.Add($"{screen}: the {PhotosNote} {Show(note)} covers {name} {Show(rect)}");
    }

    public const string PhotosNote = "photosNote";

    private static void Dialog(string dialog, Dictionary<string, float[]> parts, float[] window, List<string> broken)
    {
        if (!parts.TryGetValue("panel", out var panel))
        {
            // The remaining dialog rules measure against the panel or its contents, so a dialog
            // without one is reported once and left.
            broken.Add($"{dialog}: no panel");
            return;
        }
        if (!Inside(panel, window)) broken.Add($"{dialog}: the panel {Show(panel)} leaves the window");
        foreach (var (name, rect) in parts.Where(p => p.Key != "panel"))
            if (!Inside(rect, panel)) broken.Add($"{dialog}: {name} {Show(rect)} leaves the panel {Show(panel)}");
        var buttons = Buttons(parts);
        Apart(dialog, buttons, broken);
        foreach (var (name, rect) in buttons) Big(dialog, name, rect, broken);
    }

    private static List<KeyValuePair<string, float[]>> Buttons(Dictionary<string, float[]> parts) =>
        parts.Where(p => p.Key.EndsWith("Button", StringComparison.Ordinal)).ToList();

    private static void Apart(string where, List<KeyValuePair<string, float[]>> buttons, List<string> broken)
    {
        // Starting j after i reports each pair once and never compares a button with itself.
        for (var i = 0; i < buttons.Count; i++)
        for (var j = i + 1; j < buttons.Count; j++)
            if (Overlap(buttons[i].Value, buttons[j].Value))
                broken.Add($"{where}: {buttons[i].Key} {Show(buttons[i].Value)} meets {buttons[j].Key} {Show(buttons[j].Value)}");
    }

    private static void Big(string where, string name, float[] rect, List<string> broken)
    {
        // Both sides must reach the minimum, so a button of 200 by 40 is still too small.
        if (rect[2] < MinButtonPixels || rect[3] < MinButtonPixels)
            broken.Add($"{where}: {name} {Show(rect)} is under {MinButtonPixels} px");
    }

    /// <summary>
    /// Each edge may stick out by up to Slack: in a window 640 wide, a right edge at 640.4 passes
    /// and one at 641 does not.
    /// </summary>
    public static bool Inside(float[] r, float[] outer) =>
        r[0] >= outer[0] - Slack && r[1] >= outer[1] - Slack && r[0] + r[2] <= outer[0] + outer[2] + Slack && r[1] + r[3] <= outer[1] + outer[3] + Slack;

    /// <summary>
    /// Rectangles overlap only if they share more than Slack on both axes. With a spanning x from 0
    /// to 100, a neighbour starting at 99.6 is still apart, while one starting at 99 overlaps if
    /// their heights meet as well.
    /// </summary>
    public static bool Overlap(float[] a, float[] b) =>
        a[0] + Slack < b[0] + b[2] && b[0] + Slack < a[0] + a[2] && a[1] + Slack < b[1] + b[3] && b[1] + Slack < a[1] + a[3];

    private static string Show(float[] r) => $"[{r[0]}, {r[1]}, {r[2]}, {r[3]}]";
}
