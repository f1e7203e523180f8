using System.Numerics;
using Jigalong.Platform.Rendering;

namespace Jigalong.Platform.UI;

/// <summary>Everything a label's line layout depends on; the layout is redone only when this changes.</summary>
internal readonly record struct TextLayoutKey(
    string Text, Font Font, Vector2 Box, float Scale, float FontSize, bool AutoSize,
    float MinSize, float MaxSize, bool Wrap, float LineSpacing);
