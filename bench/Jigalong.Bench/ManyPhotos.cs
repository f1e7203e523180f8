using Game.Struct.Photos;
using StbImageWriteSharp;

namespace Jigalong.Bench;

/// <summary>
/// A data folder whose photo folder holds N different phone-sized JPEGs, all already prepared, as a family's
/// folder is on every start after the first. Deleted with the object.
/// </summary>
public sealed class ManyPhotos : IDisposable
{
    public const int Width = 1600, Height = 1200;

    private ManyPhotos(string dataDir) => DataDir = dataDir;

    public string DataDir { get; }

    public static ManyPhotos Create(int count)
    {
        var dataDir = Directory.CreateTempSubdirectory("jigalong-bench-photos-").FullName;
        var photos = Directory.CreateDirectory(Path.Combine(dataDir, PhotoFiles.PhotosFolder)).FullName;
        var puzzles = Path.Combine(dataDir, PhotoFiles.PuzzlesFolder);
        Parallel.For(0, count, i =>
        {
            var path = Path.Combine(photos, $"photo {i:D4}.jpg");
            File.WriteAllBytes(path, Jpeg(i));
            var outcome = PhotoPreparer.Prepare(path, PhotoFiles.Hash(File.ReadAllBytes(path)), puzzles);
            if (!outcome.Written) throw new InvalidOperationException($"bench photo {i} was not prepared: {outcome.Refusal}");
        });
        return new ManyPhotos(dataDir);
    }

    /// <summary>Each photo its own gradient, so no two share a hash.</summary>
    private static byte[] Jpeg(int seed)
    {
        var pixels = new byte[Width * Height * 3];
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
        {
            var i = (y * Width + x) * 3;
            pixels[i] = (byte)(x * 255 / Width);
            pixels[i + 1] = (byte)(y * 255 / Height);
            pixels[i + 2] = (byte)(seed * 37);
        }
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(pixels, Width, Height, ColorComponents.RedGreenBlue, stream, 90);
        return stream.ToArray();
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
