/*
 * Generates the jigsaw cuts from 2x2 to 5x5 and writes the files derived from each. Run settles
 * the assets folder first, then takes each size through a chain: cut, SVG text, imported document,
 * grid asset, overlays and piece extents. The asset is made by importing the SVG text just
 * written, so the two agree. Extents gather across the sizes and go into one configuration file
 * after the loop, so a rejected size ends the run before that file is written.
 */
using System.Text;
using Jigalong.Platform.Svg;
using Jigalong.Tools.Grids;

namespace Jigalong.Tools.Commands;

/// <summary>
/// <c>grids [--out ASSETS] [--preview DIR]</c>: makes the cut of every difficulty, its outline document,
/// the imported grid asset, overlays and the grids configuration under ASSETS/Grids (default: the
/// repository's assets folder).
/// With --preview it also draws pictures of each cut into DIR for a person to look at.
/// </summary>
public static class GridsCommand
{
    /// <summary>Document units across the frame.</summary>
    public const float FrameSize = 1000f;

    /// <summary>Document units to world units: the frame is 10 world units across.</summary>
    public const float ImportScale = 0.01f;

    public const int OverlaySize = 1024;

    /// <summary>
    /// The grid size is added to this base, so each size has its own seed and gets the same one on
    /// every run. Changing the value changes the seed of every cut.
    /// </summary>
    private const ulong Seed = 0x4A16_A10C_2024_0001ul;

    public static int Run(string[] args)
    {
        string? assets = null;
        string? preview = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard requires a following value. An option given last on the line fails it
                // and falls to the default case, which reports it with the usage text.
                case "--out" when i + 1 < args.Length:
                    assets = args[++i];
                    break;
                case "--preview" when i + 1 < args.Length:
                    preview = args[++i];
                    break;
                default:
                    Console.Error.WriteLine($"grids: unexpected argument \"{args[i]}\"\nusage: grids [--out ASSETS] [--preview DIR]");
                    return Usage.BadArguments;
            }
        }
        assets ??= RepositoryAssets();
        if (assets is null)
        {
            Console.Error.WriteLine("grids: no Jigalong.slnx above the current folder; pass --out ASSETS");
            return 1;
        }

        string grids = Path.Combine(assets, "Grids");
        Directory.CreateDirectory(grids);
        var extents = new List<IReadOnlyList<PieceExtent>>();
        // The sizes run in ascending order, and that order is also the order of the entries in
        // extents: index 0 is 2x2 and index 3 is 5x5.
        for (int n = 2; n <= 5; n++)
        {
            string name = $"{n}x{n}";
            var cut = JigsawCut.Generate(n, FrameSize, Seed + (ulong)n);
            string svg = GridSvgWriter.Write(cut);
            WriteText(Path.Combine(grids, $"{name}_grid.svg"), svg);

            // The game reads the document exactly as the importer sees it, already triangulated.
            var document = SvgImporter.Import(svg, new SvgImportOptions
            {
                Scale = ImportScale,
                Warning = note => Console.Error.WriteLine($"grids: {name}: {note}"),
            });
            // The import must give one layer per piece plus one more, each with exactly one shape;
            // for 3x3 that is 10 layers. The check comes before the asset is written, so a
            // document that fails it does not replace the existing asset, though the SVG has
            // already been overwritten.
            if (document.Layers.Count != n * n + 1 || document.Layers.Any(l => l.Shapes.Count != 1))
            {
                Console.Error.WriteLine($"grids: {name}: the import has {document.Layers.Count} layers, expected {n * n + 1} of one shape each");
                return 1;
            }
            using (var asset = File.Create(Path.Combine(grids, $"{name}_grid.asset")))
                GridAssetFile.Write(asset, document);

            var overlays = new GridOverlayRenderer(cut, OverlaySize);
            byte[] border = overlays.Border(), shadow = overlays.Shadow(), glare = overlays.Glare();
            File.WriteAllBytes(Path.Combine(grids, $"{name}_border.png"), border);
            File.WriteAllBytes(Path.Combine(grids, $"{name}_shadow.png"), shadow);
            File.WriteAllBytes(Path.Combine(grids, $"{name}_glare.png"), glare);

            var pieces = new List<PieceExtent>();
            // Pieces are added row by row, so piece (row, col) sits at index row * n + col. In a
            // 3x3 grid, row 1 and column 2 give index 5.
            for (int row = 0; row < n; row++)
            for (int col = 0; col < n; col++)
                pieces.Add(PieceExtent.Of(cut, row, col));
            extents.Add(pieces);

            // The preview receives the same PNG bytes and imported document that were written
            // above, so it shows the real output and not a second rendering.
            if (preview is not null)
                GridPreviewRenderer.Write(preview, name, cut, border, shadow, glare, document);
            Console.WriteLine($"grids: {name}: {n * n} pieces");
        }
        WriteText(Path.Combine(grids, "grids_config.json"), GridsConfigWriter.Write(extents));
        return 0;
    }

    private static void WriteText(string path, string text) => File.WriteAllText(path, text, new UTF8Encoding(false));

    private static string? RepositoryAssets()
    {
        // Climbs from the current folder to the root first, then from the program's own folder, so
        // the command also works when started outside the repository from a build inside it. The
        // nearest folder holding the solution file wins.
        foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Jigalong.slnx")))
                    return Path.Combine(dir.FullName, "assets");
            }
        }
        return null;
    }
}
