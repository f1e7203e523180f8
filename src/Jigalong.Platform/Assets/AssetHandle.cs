using System.Diagnostics.CodeAnalysis;
using Jigalong.Platform.Tasks;

namespace Jigalong.Platform.Assets;

/// <summary>
/// One load of one asset. It becomes done in the store's <see cref="AssetStore.Pump"/> (or at once for
/// the synchronous loads), either succeeded or with an <see cref="Error"/>. Every handle is released by
/// its owner, failed ones included, so <see cref="AssetStore.HeldCount"/> can reveal leaks.
/// </summary>
public abstract class AssetHandle : IWait
{
    private readonly AssetStore _store;

    private protected AssetHandle(AssetStore store, long serial, string address)
    {
        _store = store;
        Serial = serial;
        Address = address;
    }

    public string Address { get; }

    /// <summary>How many handles the store had given out before this one.</summary>
    public long Serial { get; }

    public bool IsDone { get; private set; }

    public bool Succeeded { get; private set; }

    /// <summary>Why the load failed; null while loading and after success.</summary>
    public string? Error { get; private set; }

    public bool IsReleased { get; private set; }

    /// <summary>Gives the asset back. Safe to call more than once and before the load is done (which cancels it).</summary>
    public void Release()
    {
        if (IsReleased) return;
        IsReleased = true;
        if (!IsDone) Complete(false, $"Asset load released before it finished: {Address}");
        else if (Succeeded) ReleaseResult();
        _store.OnReleased(this);
    }

    /// <summary>Decodes (on the main thread) and marks the handle done; no-op once released.</summary>
    internal void Finish(byte[] bytes)
    {
        if (IsDone) return;
        if (TryDecode(bytes, out var error)) Complete(true, null);
        else Fail(error);
    }

    internal void Fail(string error)
    {
        if (IsDone) return;
        Complete(false, error);
        _store.Log.Error(error);
    }

    private protected abstract bool TryDecode(byte[] bytes, [NotNullWhen(false)] out string? error);

    private protected abstract void ReleaseResult();

    private void Complete(bool succeeded, string? error)
    {
        Succeeded = succeeded;
        Error = error;
        IsDone = true;
    }

    private protected void LogReleaseFailure(Exception e) =>
        _store.Log.Error($"Releasing asset {Address} failed: {e.Message}");
}
