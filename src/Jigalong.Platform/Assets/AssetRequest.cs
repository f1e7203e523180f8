namespace Jigalong.Platform.Assets;

/// <summary>A load waiting for the next pump: either its file read or an error found when it was asked for.</summary>
internal sealed record AssetRequest(AssetHandle Handle, Task<byte[]>? Read, string? Error);
