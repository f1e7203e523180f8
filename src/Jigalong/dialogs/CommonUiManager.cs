using Jigalong.Platform.Core;

namespace Game.Common;

/// <summary>Holds the one instance of each dialog; dialogs are switched on and off, never re-created.</summary>
public sealed class CommonUiManager : Component
{
}
