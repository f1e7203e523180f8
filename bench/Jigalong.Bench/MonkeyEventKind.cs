namespace Jigalong.Bench;

/// <summary>What the monkey does in one event.</summary>
public enum MonkeyEventKind
{
    /// <summary>Down and up again at once.</summary>
    Tap,

    /// <summary>Goes down and stays down.</summary>
    Press,

    /// <summary>Lets go wherever the finger is (or somewhere new).</summary>
    Release,

    /// <summary>Down, several moves, up.</summary>
    Drag,

    /// <summary>The back key.</summary>
    Back,

    /// <summary>Does nothing for a few frames to a few seconds.</summary>
    Wait,
}
