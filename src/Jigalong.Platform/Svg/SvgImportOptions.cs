namespace Jigalong.Platform.Svg;

/// <summary>How <see cref="SvgImporter"/> maps a document to world units, and how much work one document may cost.</summary>
public sealed class SvgImportOptions
{
    /// <summary>Fine enough that a tab a tenth of a 10-unit frame wide still looks round at 4× zoom.</summary>
    public const float DefaultTolerance = 0.002f;

    // The shipped grids use a few thousand of each; the limits leave room for far richer art while keeping a
    // hostile or broken file to seconds.
    public const int DefaultMaxPathCommands = 200_000;
    public const int DefaultMaxPoints = 200_000;
    public const int DefaultMaxDepth = 200;
    public static readonly TimeSpan DefaultTimeLimit = TimeSpan.FromSeconds(4);

    /// <summary>
    /// Points of one element, whatever the options. Filling resolves a shape's crossings first, and the time that
    /// takes grows with the square of its points when the outline crosses itself everywhere; this keeps the one
    /// step the time limit cannot interrupt to a few seconds.
    /// </summary>
    public const int MaxShapePoints = 6_000;

    /// <summary>World units per SVG user unit; must be positive.</summary>
    public float Scale { get; init; } = 1f;

    /// <summary>How far (world units) a flattened curve or arc may stray from the true one; must be positive.</summary>
    public float Tolerance { get; init; } = DefaultTolerance;

    /// <summary>Path commands in the whole document (basic shapes count the commands they are drawn with).</summary>
    public int MaxPathCommands { get; init; } = DefaultMaxPathCommands;

    /// <summary>Points in the whole document once curves and arcs are flattened.</summary>
    public int MaxPoints { get; init; } = DefaultMaxPoints;

    /// <summary>How deep elements may nest, the root counting as 0.</summary>
    public int MaxDepth { get; init; } = DefaultMaxDepth;

    /// <summary>Wall-clock time one document may take; checked between steps, so a step under way finishes first.</summary>
    public TimeSpan TimeLimit { get; init; } = DefaultTimeLimit;

    /// <summary>Told about content that was skipped or worked around; null drops these notes.</summary>
    public Action<string>? Warning { get; init; }
}
