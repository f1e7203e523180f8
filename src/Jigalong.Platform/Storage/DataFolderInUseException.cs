namespace Jigalong.Platform.Storage;

/// <summary>Another game already runs with this data folder.</summary>
public sealed class DataFolderInUseException : InvalidOperationException
{
    public DataFolderInUseException(string folder, Exception inner)
        : base($"Jigalong is already running with this data folder ({folder}).", inner)
    {
        Folder = folder;
    }

    public string Folder { get; }
}
