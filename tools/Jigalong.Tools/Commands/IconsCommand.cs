/*
 * Paints every icon in the catalogue at one common size and writes it as a PNG under the output
 * folder, stopping with exit code 1 at the first failure.
 */
using Jigalong.Tools.Art;
using Jigalong.Tools.Icons;
using Jigalong.Tools.Imaging;

namespace Jigalong.Tools.Commands;

/// <summary>`icons`: the UI's button art, as PNGs with alpha under Icons/.</summary>
public static class IconsCommand
{
    public static int Run(string[] args)
    {
        try
        {
            var options = new CommandLine(args);
            var output = options.Value("--out") ?? RepositoryPaths.Assets;
            options.EnsureConsumed();
            // One library serves all the icons and is disposed after the loop, so it outlives each
            // bitmap painted from it.
            using var art = new ArtLibrary(RepositoryPaths.ArtPackages);
            foreach (var icon in IconCatalogue.Icons)
            {
                using var bitmap = ButtonPainter.Paint(icon, art, IconCatalogue.Size);
                // The icon's own path is relative to the output folder and decides where the PNG
                // lands.
                PngWriter.Write(Path.Combine(output, icon.Path), bitmap, keepAlpha: true);
                Console.WriteLine($"{icon.Path} ({icon.Glyph})");
            }

            return 0;
        }
        catch (Exception e) when (e is ArgumentException or IOException or InvalidOperationException or KeyNotFoundException)
        {
            Console.Error.WriteLine($"icons: {e.Message}");
            return 1;
        }
    }
}
