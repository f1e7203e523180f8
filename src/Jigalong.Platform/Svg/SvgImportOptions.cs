namespace Jigalong.Platform.Svg;

/// <summary>How <see cref="SvgImporter"/> maps a document to world units.</summary>
public sealed class SvgImportOptions
{
    /// <summary>Fine enough that a tab a tenth of a 10-unit frame wide still looks round at 4× zoom.</summary>
    public const float DefaultTolerance = 0.002f;

    /// <summary>World units per SVG user unit; must be positive.</summary>
    public float Scale { get; init; } = 1f;

    /// <summary>How far (world units) a flattened curve or arc may stray from the true one; must be positive.</summary>
    public float Tolerance { get; init; } = DefaultTolerance;

    /// <summary>Told about content that was skipped or worked around; null drops these notes.</summary>
    public Action<string>? Warning { get; init; }
}
