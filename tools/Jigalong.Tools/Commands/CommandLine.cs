namespace Jigalong.Tools.Commands;

/// <summary>Minimal "--name value" and "--flag" option reading for the authoring commands.</summary>
public sealed class CommandLine
{
    private readonly List<string> _args;

    public CommandLine(IEnumerable<string> args) => _args = args.ToList();

    public bool Flag(string name) => _args.Remove(name);

    public string? Value(string name)
    {
        var index = _args.IndexOf(name);
        if (index < 0)
        {
            return null;
        }

        if (index + 1 >= _args.Count)
        {
            throw new ArgumentException($"{name} needs a value");
        }

        var value = _args[index + 1];
        _args.RemoveRange(index, 2);
        return value;
    }

    /// <summary>Fails on anything left over, so a mistyped option is not silently ignored.</summary>
    public void EnsureConsumed()
    {
        if (_args.Count > 0)
        {
            throw new ArgumentException($"unknown option {_args[0]}");
        }
    }
}
