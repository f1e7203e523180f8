using Jigalong.Tools.Commands;

if (args.Length == 0)
{
    Console.Error.WriteLine("usage: Jigalong.Tools <command> [options]\ncommands: grids");
    return 2;
}

switch (args[0])
{
    case "grids":
        return GridsCommand.Run(args[1..]);
    default:
        Console.Error.WriteLine($"unknown command \"{args[0]}\"");
        return 2;
}
