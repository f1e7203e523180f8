using Jigalong.Platform.Core;

namespace Jigalong.Platform.UI;

/// <summary>Clips drawing and hit testing of everything below its object to its rect.</summary>
public sealed class RectMask2D : Component
{
}
