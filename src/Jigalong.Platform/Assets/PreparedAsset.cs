namespace Jigalong.Platform.Assets;

/// <summary>What a pool thread made of a file's bytes, or what it threw, handed to the main thread once.</summary>
internal sealed class PreparedAsset<T>
{
    private T? _value;
    private Exception? _failure;

    public void Run(Func<byte[], T> prepare, byte[] bytes)
    {
        try
        {
            _value = prepare(bytes);
        }
        catch (Exception e)
        {
            _failure = e;
        }
    }

    /// <summary>The value, dropped here so the asset alone keeps it; rethrows what the preparation threw.</summary>
    public T Take()
    {
        if (_failure != null) throw _failure;
        var value = _value!;
        _value = default;
        return value;
    }
}
