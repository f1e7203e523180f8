using Jigalong.Platform.Imaging;

namespace Game.Struct.Photos;

/// <summary>
/// Makes one photo into a puzzle picture and its preview: decoded, turned upright, cut square, scaled and
/// written as PNG beside the other prepared photos. Runs on the thread pool and touches nothing but the two
/// files it writes; the photo itself is only read.
/// </summary>
public static class PhotoPreparer
{
    public const int PuzzleSize = 1024;
    public const int PreviewSize = 256;

    /// <summary>The puzzle was written; or the photo cannot be used, and why; or neither, as it changed meanwhile.</summary>
    public readonly record struct Outcome(bool Written, string? Refusal)
    {
        public static Outcome Done => new(true, null);
        public static Outcome Changed => new(false, null);
        public static Outcome Refused(string reason) => new(false, reason);
    }

    public static Outcome Prepare(string photoPath, string expectedHash, string puzzlesDir)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(photoPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Outcome.Refused("the file cannot be read: " + e.Message);
        }
        // Changed since it was looked at: the next look at the folder brings it back under its new hash.
        if (file.Length > 0 && PhotoFiles.Hash(file) != expectedHash) return Outcome.Changed;

        RgbImage puzzle;
        try
        {
            var stored = PhotoDecoder.Decode(file);
            var orientation = JpegSegments.IsJpeg(file) ? ExifOrientation.Read(file) : ExifOrientation.Upright;
            if (orientation == ExifOrientation.Upright)
            {
                // Most photos need no turning: the square is scaled straight out of the photo, without a copy.
                var (left, top, side) = SquareCrop.Window(stored.Width, stored.Height);
                puzzle = TentScaler.Scale(stored, left, top, side, side, PuzzleSize, PuzzleSize);
            }
            else puzzle = TentScaler.Scale(SquareCrop.Cut(stored, orientation), PuzzleSize, PuzzleSize);
        }
        catch (InvalidDataException e)
        {
            return Outcome.Refused(e.Message);
        }
        var preview = TentScaler.Scale(puzzle, PreviewSize, PreviewSize);
        try
        {
            Directory.CreateDirectory(puzzlesDir);
            // The preview goes last: a puzzle counts as prepared only when both are there.
            WriteWhole(PhotoFiles.PuzzleFile(puzzlesDir, expectedHash), PhotoPng.Encode(puzzle));
            WriteWhole(PhotoFiles.PreviewFile(puzzlesDir, expectedHash), PhotoPng.Encode(preview));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Outcome.Refused("its puzzle cannot be written: " + e.Message);
        }
        return Outcome.Done;
    }

    /// <summary>A write cut short by a crash must not leave half a picture under the final name.</summary>
    private static void WriteWhole(string path, byte[] bytes)
    {
        var temporary = path + ".part";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
    }
}
