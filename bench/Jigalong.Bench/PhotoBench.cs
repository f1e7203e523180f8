/*
 * Times PhotoPreparer.Prepare on a generated picture. Run writes the output of CameraLikeJpeg into
 * a temporary folder, hashes it once outside the clock, then times each preparation into its own
 * output folder. The median decides both the withinTarget field of the JSON line and the exit
 * code: 0 at or under the target, 1 above it. A refused photo throws instead, so no JSON is
 * printed, and the folder is still deleted.
 */
using System.Diagnostics;
using System.Text.Json;
using Game.Struct.Photos;
using StbImageWriteSharp;

namespace Jigalong.Bench;

/// <summary>
/// "photo [--megapixels N]": makes a camera-sized JPEG (4:3, 12 megapixels unless told) and prepares it into a
/// puzzle and a preview five times on one thread, as the game does off the main thread; reports the median.
/// </summary>
public static class PhotoBench
{
    public const double TargetMilliseconds = 400;
    public const int Runs = 5;

    public static int Run(string[] args)
    {
        var at = Array.IndexOf(args, "--megapixels");
        var megapixels = at >= 0 && at + 1 < args.Length ? double.Parse(args[at + 1], System.Globalization.CultureInfo.InvariantCulture) : 12;
        // At 4:3 the area is 4/3 of the height squared, so 12 megapixels give the root of
        // 9,000,000: 3000 rows and 4000 columns.
        var height = (int)Math.Round(Math.Sqrt(megapixels * 1_000_000 * 3 / 4));
        var width = height * 4 / 3;
        var folder = Directory.CreateTempSubdirectory("jigalong-photo-bench");
        try
        {
            var photo = Path.Combine(folder.FullName, "camera.jpg");
            File.WriteAllBytes(photo, CameraLikeJpeg(width, height));
            var hash = PhotoFiles.Hash(File.ReadAllBytes(photo));
            var times = new List<double>();
            for (var i = 0; i < Runs; i++)
            {
                var puzzles = Path.Combine(folder.FullName, "out" + i);
                var clock = Stopwatch.StartNew();
                var outcome = PhotoPreparer.Prepare(photo, hash, puzzles);
                times.Add(clock.Elapsed.TotalMilliseconds);
                if (!outcome.Written) throw new InvalidOperationException("the bench photo was not prepared: " + outcome.Refusal);
            }
            times.Sort();
            // Needs the sorted list: of five times this takes index 2, the third. An even Runs
            // would give the upper of the two middle times.
            var median = times[times.Count / 2];
            Console.WriteLine(JsonSerializer.Serialize(new
            {
                scene = "photo",
                width,
                height,
                fileBytes = new FileInfo(photo).Length,
                medianMs = Math.Round(median, 1),
                minMs = Math.Round(times[0], 1),
                targetMs = TargetMilliseconds,
                withinTarget = median <= TargetMilliseconds,
            }));
            return median <= TargetMilliseconds ? 0 : 1;
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>Smooth gradients with some fine texture, so the file is as hard to decode as a real photo.</summary>
    public static byte[] CameraLikeJpeg(int width, int height)
    {
        var pixels = new byte[width * height * 3];
        // The fixed seed repeats the same noise for a given size, which keeps results comparable
        // between runs.
        var random = new Random(7);
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var i = (y * width + x) * 3;
            // One value from 0 to 23 shared by the three channels. The gradients stay below 200,
            // so a sum is at most 222 and the byte casts never wrap.
            var noise = random.Next(24);
            pixels[i] = (byte)(x * 200 / width + noise);
            pixels[i + 1] = (byte)(y * 200 / height + noise);
            pixels[i + 2] = (byte)((x + y) * 100 / (width + height) + noise);
        }
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(pixels, width, height, ColorComponents.RedGreenBlue, stream, 90);
        return stream.ToArray();
    }
}
