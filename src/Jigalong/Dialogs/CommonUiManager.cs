using Game.Dialogs;
using Jigalong.Platform.Core;
using Jigalong.Platform.UI;

namespace Game.Common;

/// <summary>
/// Holds the one instance of each dialog; dialogs are switched on and off, never re-created. Their objects
/// live on <see cref="canvas"/>, which survives every scene load with the application object.
/// </summary>
public sealed class CommonUiManager : Component
{
    /// <summary>The dialogs' canvas: above every scene's UI, below the splash.</summary>
    public Canvas? canvas;

    public SettingsManager? settings;

    /// <summary>The grown-up gate before sharing and the privacy policy.</summary>
    public ChildGuardDialog? childGuardDialog;

    /// <summary>The confirmation before all progress is cleared.</summary>
    public ClearDataDialog? clearDataDialog;

    /// <summary>The rating prompt after a finished picture.</summary>
    public RateUsDialog? rateUsDialog;

    public ModeSelectionDialog? modeSelectionDialog;
    public AreYouSureDialog? areYouSureDialog;
    public ContinueDialog? continueDialog;

    /// <summary>Asks before the back key ends the game from the menu.</summary>
    public QuitDialog? quitDialog;

    /// <summary>The finish celebration; the puzzle scene opens it when the picture is complete.</summary>
    public IFinishDialog? finishDialog;
}
