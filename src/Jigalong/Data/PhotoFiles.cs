using System.Security.Cryptography;

namespace Game.Struct.Photos;

/// <summary>Where photos and their prepared puzzles lie in the data folder, and what counts as a photo.</summary>
public static class PhotoFiles
{
    public const string PhotosFolder = "Photos";
    public const string PuzzlesFolder = "PhotoPuzzles";
    public const string PreviewSuffix = "_preview";

    /// <summary>Files with other endings are not photos and are left alone without a word.</summary>
    public static readonly IReadOnlySet<string> Extensions =
        new HashSet<string>(StringComparer.OrdinalIgnoreCase) { ".jpg", ".jpeg", ".jpe", ".png", ".bmp", ".gif" };

    public static bool IsPhotoName(string fileName) => Extensions.Contains(Path.GetExtension(fileName));

    /// <summary>The first 16 hex digits of the SHA-256 of the file's bytes: the same photo under two names is one puzzle.</summary>
    public static string Hash(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes))[..16];

    public static string Hash(Stream stream) => Convert.ToHexStringLower(SHA256.HashData(stream))[..16];

    public static string PuzzleFile(string puzzlesDir, string hash) => Path.Combine(puzzlesDir, hash + ".png");

    public static string PreviewFile(string puzzlesDir, string hash) => Path.Combine(puzzlesDir, hash + PreviewSuffix + ".png");

    public static bool IsPrepared(string puzzlesDir, string hash) =>
        File.Exists(PuzzleFile(puzzlesDir, hash)) && File.Exists(PreviewFile(puzzlesDir, hash));
}
