using Game.Dialogs;
using Jigalong.Platform.Core;
using Jigalong.Platform.UI;

namespace Game.Common;

/// <summary>
/// Holds the one instance of each dialog; dialogs are switched on and off, never re-created. Their objects
/// live on <see cref="canvas"/>, which survives every scene load with the application object.
/// </summary>
/// <remarks>
/// Fields to come with their dialogs: <c>settings</c> (SettingsManager), <c>modeSelectionDialog</c>,
/// <c>areYouSureDialog</c>, <c>continueDialog</c>, <c>clearDataDialog</c>,
/// <c>childGuardDialog</c> and <c>rateUsDialog</c>.
/// </remarks>
public sealed class CommonUiManager : Component
{
    /// <summary>The dialogs' canvas: above every scene's UI, below the splash.</summary>
    public Canvas? canvas;

    /// <summary>The finish celebration; the puzzle scene opens it when the picture is complete.</summary>
    public IFinishDialog? finishDialog;
}
