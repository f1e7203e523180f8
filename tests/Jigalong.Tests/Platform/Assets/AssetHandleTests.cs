/*
 * Checks who owns what an AssetStore hands out: a handle counts as held until it is released, and
 * releasing it frees a decoded result once or cancels a load still pending. The constructor writes
 * two small files and makes a store whose Pump waits for outstanding reads, so one Pump finishes a
 * queued load. The LoadNow helper decodes to text and records freed results in _released.
 */
using Jigalong.Platform.Assets;
using Jigalong.Platform.Logging;

namespace Jigalong.Tests.Platform.Assets;

public sealed class AssetHandleTests : IDisposable
{
    private readonly TestFolder _temp = new();
    private readonly EngineLog _log = new() { EchoToStderr = false };
    private readonly AssetStore _store;
    private readonly List<string> _released = new();

    public AssetHandleTests()
    {
        _temp.Write("a.txt", "A");
        _temp.Write("b.txt", "B");
        _store = new AssetStore(_temp.Path, _log) { WaitForReadsInPump = true };
    }

    public void Dispose() => _temp.Dispose();

    private AssetHandle<string> LoadNow(string address) =>
        _store.LoadNow(address, bytes => System.Text.Encoding.UTF8.GetString(bytes), _released.Add);

    [Fact]
    public void HeldCountCountsEveryHandleUntilItIsReleased()
    {
        var a = LoadNow("a.txt");
        // Still pending, yet already counted, as is the failed load after it.
        var b = _store.LoadText("b.txt");
        var missing = LoadNow("missing.txt");
        Assert.Equal(3, _store.HeldCount);

        a.Release();
        // The second release must not lower the count again: 3 less a and missing leaves 1.
        a.Release();
        missing.Release();
        Assert.Equal(1, _store.HeldCount);

        _store.Pump();
        b.Release();
        Assert.Equal(0, _store.HeldCount);
    }

    [Fact]
    public void HeldByAddressCountsOnlyUnreleasedHandlesOfTheStretchAsked()
    {
        var before = LoadNow("a.txt");
        // The issue count serves as a bookmark. The stretch between the two marks leaves out the
        // handle taken before it and the b.txt taken after it.
        var from = _store.IssuedCount;
        var first = LoadNow("a.txt");
        LoadNow("a.txt");
        var missing = LoadNow("missing.txt");
        LoadNow("b.txt").Release();
        var to = _store.IssuedCount;
        LoadNow("b.txt");
        first.Release();

        // A failed load is still held until released; one released twice must not hide another.
        first.Release();
        Assert.Equal(new Dictionary<string, int> { ["a.txt"] = 1, ["missing.txt"] = 1 }, _store.HeldByAddress(from, to));
        missing.Release();
        before.Release();
        // Without bounds the whole history counts: the second a.txt of the stretch and the last
        // b.txt are still unreleased.
        Assert.Equal(new Dictionary<string, int> { ["a.txt"] = 1, ["b.txt"] = 1 }, _store.HeldByAddress());
    }

    [Fact]
    public void ReleaseFreesTheResultOnce()
    {
        var handle = LoadNow("a.txt");

        handle.Release();
        handle.Release();

        Assert.Equal(new[] { "A" }, _released);
        Assert.True(handle.IsReleased);
        Assert.Null(handle.Result);
    }

    [Fact]
    public void AFailedLoadHasNothingToFree()
    {
        var handle = LoadNow("missing.txt");

        handle.Release();

        Assert.Empty(_released);
    }

    [Fact]
    public void ReleasingBeforeTheLoadFinishesCancelsIt()
    {
        var decoded = 0;
        var handle = _store.Load("a.txt", bytes => ++decoded, _ => _released.Add("freed"));

        // Cancelling ends the load as done but not succeeded. It runs neither callback and logs
        // nothing, since it is no error.
        handle.Release();
        _store.Pump();

        Assert.True(handle.IsDone);
        Assert.False(handle.Succeeded);
        Assert.Equal(0, decoded);
        Assert.Empty(_released);
        Assert.Equal(0, _store.HeldCount);
        Assert.Equal(0, _store.PendingCount);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void AThrowingReleaseActionIsLogged()
    {
        var handle = _store.LoadNow("a.txt", bytes => bytes, _ => throw new InvalidOperationException("GPU gone"));

        // The exception must not reach the caller, and the handle must leave the count even though
        // freeing failed.
        handle.Release();

        Assert.True(_log.Contains("Releasing asset a.txt failed: GPU gone"));
        Assert.Equal(0, _store.HeldCount);
    }
}
