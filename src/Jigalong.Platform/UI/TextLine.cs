namespace Jigalong.Platform.UI;

/// <summary>One laid-out line of a label, with its width in pixels.</summary>
internal readonly record struct TextLine(string Text, float Width);
