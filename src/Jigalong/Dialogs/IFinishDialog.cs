namespace Game.Dialogs;

/// <summary>The finish celebration as the puzzle scene opens it once the picture is complete.</summary>
public interface IFinishDialog
{
    void ShowFinishDialog();
}
