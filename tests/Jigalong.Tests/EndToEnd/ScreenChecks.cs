using System.Globalization;

namespace Jigalong.Tests.EndToEnd;

/// <summary>Measures of one screen picture against their limits, kept with their values so a miss says by how much.</summary>
public sealed class ScreenChecks
{
    private readonly List<string> _all = new();
    private int _failed;

    public bool Passed => _failed == 0;

    public ScreenChecks Above(string what, double value, double limit) => Add(what, value, value > limit, ">", limit);

    public ScreenChecks Below(string what, double value, double limit) => Add(what, value, value < limit, "<", limit);

    private ScreenChecks Add(string what, double value, bool ok, string relation, double limit)
    {
        if (!ok) _failed++;
        _all.Add(string.Create(CultureInfo.InvariantCulture, $"{(ok ? "" : "MISSED ")}{what} {value:0.##} (wants {relation} {limit:0.##})"));
        return this;
    }

    public override string ToString() => string.Join("; ", _all);
}
