namespace Game.Utils;

/// <summary>
/// The rating prompt's record, kept as JSON under <see cref="RateUsUtils.RateUsInfoKey"/>. The fields are
/// written in this order.
/// </summary>
public sealed class RateUsInfo
{
    /// <summary>
    /// Earliest moment the prompt may appear again, local time in the invariant round-trip form
    /// ("2026-12-26T00:00:00.0000000"); records of older versions hold the current culture's general form.
    /// </summary>
    public string quotaDate = "";

    /// <summary>Answers given to the prompt (both buttons count).</summary>
    public int showCount;

    /// <summary>Postponements since the last reset, 0 to 2.</summary>
    public int laterCount;
}
