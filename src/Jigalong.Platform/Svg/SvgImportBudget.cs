using System.Diagnostics;

namespace Jigalong.Platform.Svg;

/// <summary>
/// The work one document may cost: path commands, flattened points and wall-clock time, counted across the
/// whole file. Going over any of them refuses the file with a message that names the limit.
/// </summary>
internal sealed class SvgImportBudget
{
    // Between looks at the clock; reading it for every point would cost more than the point.
    private const int ClockEvery = 1024;

    private readonly SvgImportOptions _options;
    private readonly long _deadline;
    private int _commands;
    private int _points;

    public SvgImportBudget(SvgImportOptions options)
    {
        _options = options;
        var ticks = options.TimeLimit.TotalSeconds * Stopwatch.Frequency;
        _deadline = Stopwatch.GetTimestamp() + (long)Math.Min(ticks, long.MaxValue / 2);
    }

    public void Command(string context)
    {
        if (++_commands > _options.MaxPathCommands)
            throw new SvgImportException($"{context}: the document has more than {_options.MaxPathCommands} path commands");
        if (_commands % ClockEvery == 0) CheckTime(context);
    }

    public void Point(string context)
    {
        if (++_points > _options.MaxPoints)
            throw new SvgImportException($"{context}: the document has more than {_options.MaxPoints} points after flattening");
        if (_points % ClockEvery == 0) CheckTime(context);
    }

    public void CheckTime(string context)
    {
        if (Stopwatch.GetTimestamp() >= _deadline)
            throw new SvgImportException($"{context}: the import took longer than {_options.TimeLimit.TotalSeconds:0.###} s, the limit for one file");
    }
}
