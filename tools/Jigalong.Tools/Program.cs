using Jigalong.Tools.Commands;

// Each authoring command lives in its own class; this switch only routes to it.
if (args.Length == 0)
{
    return Usage.Print();
}

switch (args[0])
{
    case "pictures":
        return PicturesCommand.Run(args[1..]);
    case "icons":
        return IconsCommand.Run(args[1..]);
    default:
        return Usage.Print();
}
