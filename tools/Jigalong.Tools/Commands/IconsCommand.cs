namespace Jigalong.Tools.Commands;

public static class IconsCommand
{
    public static int Run(string[] args) => 0;
}
