namespace Jigalong.Bench;

/// <summary>What a press aimed at.</summary>
public enum MonkeyTargetKind
{
    /// <summary>Anywhere on the screen.</summary>
    Anywhere,

    /// <summary>A button, card, toggle or scroll view: anything on the UI that takes a press or a drag.</summary>
    Control,

    /// <summary>A cell of the puzzle's strip whose piece waits.</summary>
    StripCell,

    /// <summary>A loose piece on the board.</summary>
    Piece,
}
