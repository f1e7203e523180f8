namespace Jigalong.Bench;

/// <summary>"rounds": plays N pictures in a row from the menu and prints what each cost; non-zero on any failure.</summary>
public static class RoundsBench
{
    public static int Run(string[] args)
    {
        var options = RoundsOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(RoundsOptions.Usage);
            return 2;
        }
        RoundsReport report;
        using (var runner = new RoundRunner(options)) report = runner.Run();
        foreach (var failure in report.Failures()) Console.Error.WriteLine(failure);
        Console.WriteLine(report.ToJson());
        return report.Passed ? 0 : 1;
    }
}
