using System.Diagnostics.CodeAnalysis;

namespace Jigalong.Platform.Assets;

/// <summary>A load whose <see cref="Result"/> is what the decoder made of the file's bytes.</summary>
public sealed class AssetHandle<T> : AssetHandle
{
    private readonly Func<byte[], T> _decode;
    private readonly Action<T>? _release;

    internal AssetHandle(AssetStore store, long serial, string address, Func<byte[], T> decode, Action<T>? release)
        : base(store, serial, address)
    {
        _decode = decode;
        _release = release;
    }

    /// <summary>The decoded asset once the load has succeeded; default before, after failure and after release.</summary>
    public T? Result { get; private set; }

    private protected override bool TryDecode(byte[] bytes, [NotNullWhen(false)] out string? error)
    {
        try
        {
            Result = _decode(bytes);
            error = null;
            return true;
        }
        catch (Exception e)
        {
            error = $"Cannot decode asset {Address}: {e.Message}";
            return false;
        }
    }

    private protected override void ReleaseResult()
    {
        var result = Result;
        Result = default;
        if (_release is null || result is null) return;
        try
        {
            _release(result);
        }
        catch (Exception e)
        {
            LogReleaseFailure(e);
        }
    }
}
