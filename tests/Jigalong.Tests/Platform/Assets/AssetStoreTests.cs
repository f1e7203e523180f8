/*
 * Checks how an AssetStore turns addresses below its root into loaded results or logged failures.
 * A plain load is queued and finishes in Pump, on the thread that calls it, while the Now variants
 * return a finished handle straight away. Where a background read has to be over first, a test
 * either calls WaitForPendingReads or sets WaitForReadsInPump. The files written by the
 * constructor include some that exist but must stay out of reach.
 */
using System.Text;
using Jigalong.Platform.Assets;
using Jigalong.Platform.Imaging;
using Jigalong.Platform.Logging;
using Jigalong.Platform.Rendering;

namespace Jigalong.Tests.Platform.Assets;

public sealed class AssetStoreTests : IDisposable
{
    private readonly TestFolder _temp = new();
    private readonly EngineLog _log = new() { EchoToStderr = false };
    private readonly AssetStore _store;

    public AssetStoreTests()
    {
        _store = new AssetStore(_temp.Combine("assets"), _log);
        _temp.Write("assets/Grids/2x2_grid.asset", "grid");
        // Lies beside the root, so ../outside.png names a real file: a store that let the address
        // through would load it instead of failing.
        _temp.Write("outside.png", "outside");
        // Names that are legal files on Linux but must still be refused as addresses.
        _temp.Write("assets/a\\b", "backslash");
        _temp.Write("assets/C:/x", "drive");
    }

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Some rows begin inside the root and climb out later, so looking at the start of the address
    /// is not enough to refuse them.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("../outside.png")]
    [InlineData("a/../../outside.png")]
    [InlineData("Grids/../../outside.png")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/x")]
    [InlineData("C:x")]
    [InlineData(@"a\b")]
    [InlineData(@"\\server\share\x.png")]
    [InlineData("Grids/")]
    public void AddressesOutsideTheRootFailCleanly(string address)
    {
        var later = _store.LoadText(address);
        _store.Pump();
        var now = _store.LoadTextNow(address);

        foreach (var handle in new[] { later, now })
        {
            Assert.True(handle.IsDone);
            Assert.False(handle.Succeeded);
            Assert.Null(handle.Result);
            Assert.StartsWith("Asset address outside the asset root: " + address, handle.Error);
        }
        // One error for the queued load and one for the immediate load.
        Assert.Equal(2, _log.Count(LogLevel.Error));
        Assert.False(_store.Exists(address));
    }

    /// <summary>
    /// Grids exists, but as a folder; it must be reported as not found like a missing file.
    /// </summary>
    [Theory]
    [InlineData("Grids/3x3_grid.asset")]
    [InlineData("Nothing/here.png")]
    [InlineData("Grids")]
    public void AMissingFileFailsCleanly(string address)
    {
        var later = _store.LoadText(address);
        _store.Pump();
        var now = _store.LoadTextNow(address);

        foreach (var handle in new[] { later, now })
        {
            Assert.True(handle.IsDone);
            Assert.False(handle.Succeeded);
            Assert.Equal("Asset not found: " + address, handle.Error);
        }
        Assert.True(_log.Contains("Asset not found: " + address));
    }

    [Fact]
    public void ALoadCompletesOnlyInThePumpAndDecodesOnTheCallingThread()
    {
        var decodeThreads = new List<int>();
        var handle = _store.Load("Grids/2x2_grid.asset", bytes =>
        {
            decodeThreads.Add(Environment.CurrentManagedThreadId);
            return Encoding.UTF8.GetString(bytes);
        });

        // Lets the file read finish without completing the load. The checks below therefore do not
        // depend on timing: the handle is unfinished because nobody has pumped yet.
        _store.WaitForPendingReads();

        Assert.False(handle.IsDone);
        Assert.Null(handle.Result);
        Assert.Empty(decodeThreads);
        Assert.Equal(1, _store.PendingCount);

        _store.Pump();

        Assert.True(handle.IsDone);
        Assert.True(handle.Succeeded);
        Assert.Null(handle.Error);
        Assert.Equal("grid", handle.Result);
        // Comparing the whole list shows both that decoding ran on this thread and that it ran
        // once.
        Assert.Equal(new[] { Environment.CurrentManagedThreadId }, decodeThreads);
        Assert.Equal(0, _store.PendingCount);
    }

    [Fact]
    public void APreparedLoadDecodesOnThePoolAndFinishesInThePump()
    {
        var prepareThreads = new List<int>();
        var finishThreads = new List<int>();
        // Two stages: the first turns bytes into text on a pool thread, the second finishes that
        // text in Pump.
        var handle = _store.LoadPrepared("Grids/2x2_grid.asset", bytes =>
        {
            // This runs on another thread than the test, hence the lock; the finish list is
            // touched on the pumping thread and needs none.
            lock (prepareThreads) prepareThreads.Add(Environment.CurrentManagedThreadId);
            return Encoding.UTF8.GetString(bytes);
        }, text =>
        {
            finishThreads.Add(Environment.CurrentManagedThreadId);
            return text.ToUpperInvariant();
        });

        _store.WaitForPendingReads();
        // Even with the preparation behind it, the handle stays unfinished until the pump.
        Assert.False(handle.IsDone);
        Assert.Empty(finishThreads);

        _store.Pump();

        Assert.Equal("GRID", handle.Result);
        Assert.Single(prepareThreads);
        Assert.NotEqual(Environment.CurrentManagedThreadId, prepareThreads[0]);
        Assert.Equal(new[] { Environment.CurrentManagedThreadId }, finishThreads);
    }

    [Fact]
    public void ABrokenPictureLoadedAsATextureFailsAsADecodeErrorInThePump()
    {
        _temp.Write("assets/0/lion.png", "not a png at all");
        _store.WaitForReadsInPump = true;

        var handle = _store.LoadTexture("0/lion.png");
        _store.Pump();

        Assert.False(handle.Succeeded);
        Assert.StartsWith("Cannot decode asset 0/lion.png: ", handle.Error);
        // The decoder's own reason has to survive inside the store's message.
        Assert.Contains("signature", handle.Error);
        Assert.Equal(1, _log.Count(LogLevel.Error));
    }

    [Fact]
    public void AFailureAlsoArrivesOnlyInThePump()
    {
        // A refused address could fail on the spot, but it is held back like the missing file, so
        // neither the handle nor the log changes before Pump.
        var refused = _store.LoadText("../outside.png");
        var missing = _store.LoadText("Grids/none.asset");

        Assert.False(refused.IsDone);
        Assert.False(missing.IsDone);
        Assert.Empty(_log.Entries);

        _store.Pump();

        Assert.True(refused.IsDone && missing.IsDone);
        Assert.Equal(2, _log.Count(LogLevel.Error));
    }

    [Fact]
    public void WaitingPumpsCompleteEveryLoadOfTheFrameInRequestOrder()
    {
        _store.WaitForReadsInPump = true;
        for (var i = 0; i < 5; i++) _temp.Write($"assets/n/{i}.txt", i.ToString());
        // Filled without a lock because these decoders run inside Pump on this thread.
        var order = new List<string>();
        var handles = Enumerable.Range(0, 5)
            .Select(i => _store.Load($"n/{i}.txt", bytes => { order.Add(Encoding.UTF8.GetString(bytes)); return 0; }))
            .ToList();

        _store.Pump();

        Assert.All(handles, h => Assert.True(h.Succeeded));
        // Background reads may end in any order; completion still follows the order of the
        // requests.
        Assert.Equal(new[] { "0", "1", "2", "3", "4" }, order);
    }

    [Fact]
    public void ALoadStartedByADecoderWaitsForTheNextPump()
    {
        _store.WaitForReadsInPump = true;
        AssetHandle<string>? inner = null;
        // The decoder starts a second load and returns its handle, so inner is set during the
        // first Pump. That Pump must not pick up the new load, even though it waits for reads.
        _store.Load("Grids/2x2_grid.asset", bytes => inner = _store.LoadText("Grids/2x2_grid.asset"));

        _store.Pump();
        Assert.False(inner!.IsDone);

        _store.Pump();
        Assert.Equal("grid", inner.Result);
    }

    [Fact]
    public void ADecoderThatThrowsFailsTheLoad()
    {
        _temp.Write("assets/0/lion.png", "not a png at all");

        // The immediate path needs no Pump and reports a broken picture in the same words as the
        // queued one, logged once.
        var handle = _store.LoadImageNow("0/lion.png");

        Assert.False(handle.Succeeded);
        Assert.StartsWith("Cannot decode asset 0/lion.png: ", handle.Error);
        Assert.Contains("signature", handle.Error);
        Assert.Equal(1, _log.Count(LogLevel.Error));
    }

    [Fact]
    public void LoadsImagesAndText()
    {
        var image = new RgbaImage(2, 1, [1, 2, 3, 4, 5, 6, 7, 8]);
        _temp.Write("assets/0/lion.png", PngCodec.Encode(image));
        // The first three bytes are the UTF-8 byte order mark, which must not show up in the text:
        // the result is two characters long, not three.
        _temp.Write("assets/Resources/hello.txt", [0xEF, 0xBB, 0xBF, (byte)'h', (byte)'i']);
        _store.WaitForReadsInPump = true;

        var picture = _store.LoadImage("0/lion.png");
        // Finishes before the Pump below, while the picture requested earlier is still queued.
        var text = _store.LoadTextNow("Resources/hello.txt");
        _store.Pump();

        Assert.Equal(image.Pixels, picture.Result!.Pixels);
        Assert.Equal("hi", text.Result);
    }
}
