namespace Game.Struct.Photos;

/// <summary>A file of the photo folder that could not be made into a puzzle, and why, in words for the log.</summary>
public sealed record RefusedPhoto(string FileName, string Reason);
