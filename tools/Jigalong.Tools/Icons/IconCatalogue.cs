/*
 * Lists the icons as data for ButtonPainter: each entry pairs an output name with a glyph and a
 * button colour. Size equals the painter's 256-unit layout, so painting at it needs no rescaling.
 */
using Jigalong.Tools.Art;
using SkiaSharp;

namespace Jigalong.Tools.Icons;

/// <summary>The UI's button art. Each action keeps one colour everywhere, so a child learns it by colour too.</summary>
public static class IconCatalogue
{
    /// <summary>Drawn at twice the size the UI shows it.</summary>
    public const int Size = 256;

    /// <summary>
    /// Each name becomes the file path Icons/{name}.png, so names must be unique. The two eye
    /// glyphs take thinner extra strokes, 1.5 instead of 3.5, and play is enlarged. The hand has no
    /// button colour, which makes the painter draw it as a sticker.
    /// </summary>
    public static IReadOnlyList<ButtonIcon> Icons { get; } =
    [
        Button("play", "play-arrow-rounded", "#3CC45A", scale: 1.3f),
        Button("back", "home-rounded", "#2F93F0"),
        Button("hint", "visibility-rounded", "#FF9F1C", bold: 1.5f),
        Button("hint_off", "visibility-off-rounded", "#A08CB8", bold: 1.5f),
        Button("settings", "settings-rounded", "#9B6BF2"),
        Button("music", "music-note-rounded", "#FF5FA2"),
        Button("music_off", "music-off-rounded", "#B0A3B8"),
        Button("sound", "volume-up-rounded", "#FF7A33"),
        Button("sound_off", "volume-off-rounded", "#B0A3B8"),
        Button("notifications", "notifications-rounded", "#F5A300"),
        Button("share", "share-rounded", "#17BFAE"),
        Button("privacy", "shield-rounded", "#4F6FF0"),
        Button("close", "close-rounded", "#F0524F"),
        Button("check", "check-rounded", "#34C26A"),
        Button("replay", "replay-rounded", "#FF8C2E"),
        Button("clear", "delete-rounded", "#E25C7A"),
        Button("arrow_up", "arrow-upward-rounded", "#2F9BF0"),
        Button("arrow_down", "arrow-downward-rounded", "#2F9BF0"),
        Button("arrow_left", "arrow-back-rounded", "#2F9BF0"),
        Button("arrow_right", "arrow-forward-rounded", "#2F9BF0"),
        Button("lock", "lock-rounded", "#3F5AA8"),
        Button("language", "language-rounded", "#21A0C9"),
        Button("app", "extension-rounded", "#FF6B4A"),
        Button("leave", "door-open-rounded", "#B9773E"),
        new("hand", new ArtRef(ArtRef.Fluent, "backhand-index-pointing-up"), null),
    ];

    /// <summary>
    /// Colours are parsed while the static list is built, so one malformed string makes the first
    /// use of Icons throw, not just that icon fail.
    /// </summary>
    private static ButtonIcon Button(string name, string symbol, string color, float bold = 3.5f, float scale = 1f) =>
        new(name, new ArtRef(ArtRef.Symbols, symbol), SKColor.Parse(color), bold, scale);
}
