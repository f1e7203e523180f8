/*
 * The contract for opening the finish celebration without knowing its concrete dialog.
 */
namespace Game.Dialogs;

public interface IFinishDialog { void ShowFinishDialog(); }
