namespace Game.Utils;

/// <summary>
/// The rating prompt's record, kept as JSON under <see cref="RateUsUtils.RateUsInfoKey"/>. The fields are
/// written in this order.
/// </summary>
public sealed class RateUsInfo
{
    /// <summary>Earliest moment the prompt may appear again, in the current culture's general date and time form.</summary>
    public string quotaDate = "";

    /// <summary>Answers given to the prompt (both buttons count).</summary>
    public int showCount;

    /// <summary>Postponements since the last reset, 0 to 2.</summary>
    public int laterCount;
}
