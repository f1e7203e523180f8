/*
 * Turns the command line into one solver run and its outcome into an exit code: 2 for bad
 * arguments, 1 for a run that stopped or fell short, 0 for success.
 */
namespace Jigalong.Bench;

/// <summary>"solve": plays a puzzle to the end through the pointer and prints what it took; non-zero when not completed.</summary>
public static class SolveBench
{
    public static int Run(string[] args)
    {
        var options = SolveOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine("usage: solve --mode 2x2|3x3|4x4|5x5 [--via-menu] [--window] [--paced] [--data-dir DIR] [--seed S]");
            return 2;
        }
        SolveResult result;
        try
        {
            using var solver = new PuzzleSolver(options);
            result = solver.Solve();
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        foreach (var e in result.Errors) Console.Error.WriteLine(e);
        Console.WriteLine(result.ToJson());
        // A completed board is not enough: the save store must also hold progress 100 and the
        // finished mark. Logged errors are printed above but leave the exit code alone.
        return result.Completed && result.SavedProgress == 100 && result.SavedFinished ? 0 : 1;
    }
}
