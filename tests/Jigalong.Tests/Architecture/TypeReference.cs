namespace Jigalong.Tests.Architecture;

/// <summary>One type naming another: <paramref name="From"/> and <paramref name="To"/> are full type names,
/// each with the source folder it was written in.</summary>
public sealed record TypeReference(string From, string FromFolder, string To, string ToFolder);
