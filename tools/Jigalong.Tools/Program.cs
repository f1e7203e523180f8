using Jigalong.Tools.Commands;

// One line per command; each command lives in Commands/.
return args.Length == 0 ? Usage.Print(Console.Error) : args[0] switch
{
    "import" => ImportCommand.Run(args[1..]),
    "grids" => GridsCommand.Run(args[1..]),
    "pictures" => PicturesCommand.Run(args[1..]),
    "icons" => IconsCommand.Run(args[1..]),
    "help" or "--help" or "-h" => Usage.Print(Console.Out),
    _ => Usage.Unknown(args[0]),
};
