namespace Game.Common;

/// <summary>Who may hold the board's touch lock. The dialogs hold it as one: a dialog handing over to the next leaves it to that one to lift.</summary>
public enum BoardLockHolder
{
    Dialogs,
    Tutorial,
    Finish,
}
