using Jigalong.Tools.Commands;

// Each command lives in Commands/ and takes one line here (and one in Usage).
return args.FirstOrDefault() switch
{
    "import" => ImportCommand.Run(args[1..]),
    "grids" => GridsCommand.Run(args[1..]),
    "pictures" => PicturesCommand.Run(args[1..]),
    "icons" => IconsCommand.Run(args[1..]),
    "audio" => AudioCommand.Run(args[1..]),
    "fonts" => FontsCommand.Run(args[1..]),
    "outline" => OutlineCommand.Run(args[1..]),
    "help" or "--help" or "-h" => Usage.Help(),
    null => Usage.Missing(),
    var other => Usage.Unknown(other),
};
