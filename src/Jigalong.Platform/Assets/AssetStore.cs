using System.Text;
using Jigalong.Platform.Imaging;
using Jigalong.Platform.Logging;
using Jigalong.Platform.Storage;

namespace Jigalong.Platform.Assets;

/// <summary>
/// Loads shipped assets by address ("Grids/2x2_grid.asset", "0/lion.png"): forward-slash paths relative to
/// the asset root that may not leave it. Files are read on the thread pool; decoding and completion happen
/// in <see cref="Pump"/>, which the engine calls once per frame on the main thread, so game code only sees
/// a load finish between frames. A refused address, a missing file or a failed decode fails the handle
/// with a logged error; none of them throws.
/// </summary>
public sealed class AssetStore
{
    private readonly List<AssetRequest> _pending = new();
    private readonly Dictionary<long, AssetHandle> _held = new();

    public AssetStore(string rootFolder, EngineLog log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(rootFolder);
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(rootFolder));
        Log = log;
    }

    public string Root { get; }

    /// <summary>Handles given out and not yet released, whatever their state.</summary>
    public int HeldCount => _held.Count;

    /// <summary>Handles given out so far; each handle's <see cref="AssetHandle.Serial"/> is its place in that count.</summary>
    public long IssuedCount { get; private set; }

    /// <summary>Loads asked for that no pump has completed yet.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>
    /// When set, <see cref="Pump"/> first waits for every outstanding read, so a load asked for in one frame
    /// always completes in the next frame's pump. Headless runs use it to be independent of disk speed.
    /// </summary>
    public bool WaitForReadsInPump { get; set; }

    internal EngineLog Log { get; }

    /// <summary>Starts a load; the handle completes in a later <see cref="Pump"/>.</summary>
    /// <param name="decode">Turns the file's bytes into the asset; runs on the main thread. A throw fails the load.</param>
    /// <param name="release">Frees what <paramref name="decode"/> made (a GPU texture, say) when the handle is released.</param>
    public AssetHandle<T> Load<T>(string address, Func<byte[], T> decode, Action<T>? release = null)
    {
        var handle = NewHandle(address, decode, release);
        if (!TryResolve(address, out var path, out var error))
        {
            _pending.Add(new AssetRequest(handle, null, error));
        }
        else
        {
            // Opening the file happens on the pool too, so a slow disk never stalls the frame.
            _pending.Add(new AssetRequest(handle, Task.Run(() => File.ReadAllBytesAsync(path)), null));
        }
        return handle;
    }

    /// <summary>
    /// Like <see cref="Load{T}"/>, but the heavy part of decoding, <paramref name="prepare"/>, runs on the pool right
    /// after the read (it must touch nothing but its bytes); <paramref name="finish"/> makes the asset on the main
    /// thread. A throw in either fails the load as a decode error.
    /// </summary>
    public AssetHandle<T> LoadPrepared<TPrepared, T>(string address, Func<byte[], TPrepared> prepare, Func<TPrepared, T> finish,
        Action<T>? release = null)
    {
        ArgumentNullException.ThrowIfNull(prepare);
        ArgumentNullException.ThrowIfNull(finish);
        var prepared = new PreparedAsset<TPrepared>();
        var handle = NewHandle(address, _ => finish(prepared.Take()), release);
        if (!TryResolve(address, out var path, out var error))
        {
            _pending.Add(new AssetRequest(handle, null, error));
            return handle;
        }
        _pending.Add(new AssetRequest(handle, Task.Run(async () =>
        {
            var bytes = await File.ReadAllBytesAsync(path);
            prepared.Run(prepare, bytes);
            return bytes;
        }), null));
        return handle;
    }

    /// <summary>Loads and decodes at once; for tools, tests and start-up.</summary>
    public AssetHandle<T> LoadNow<T>(string address, Func<byte[], T> decode, Action<T>? release = null)
    {
        var handle = NewHandle(address, decode, release);
        if (!TryResolve(address, out var path, out var error))
        {
            handle.Fail(error);
            return handle;
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e)
        {
            handle.Fail(ReadError(address, e));
            return handle;
        }
        handle.Finish(bytes);
        return handle;
    }

    /// <summary>A UTF-8 text asset (a byte order mark is skipped).</summary>
    public AssetHandle<string> LoadText(string address) => Load(address, DecodeText);

    public AssetHandle<string> LoadTextNow(string address) => LoadNow(address, DecodeText);

    public AssetHandle<RgbaImage> LoadImage(string address) => Load(address, bytes => PngCodec.Decode(bytes));

    public AssetHandle<RgbaImage> LoadImageNow(string address) => LoadNow(address, bytes => PngCodec.Decode(bytes));

    public bool Exists(string address) => TryResolve(address, out _, out _);

    /// <summary>
    /// The file an address names, or false with the error a load would report: the address is refused,
    /// or no file is there.
    /// </summary>
    public bool TryResolve(string address, out string fullPath, out string error)
    {
        if (TryResolveMapped(address, out fullPath, out error, out var mapped)) return true;
        if (mapped) return false;
        if (!RelativePath.TryResolve(Root, address, out fullPath, out var reason))
        {
            error = $"Asset address outside the asset root: {address} ({reason})";
            return false;
        }
        if (!File.Exists(fullPath))
        {
            error = $"Asset not found: {address}";
            return false;
        }
        error = "";
        return true;
    }

    /// <summary>
    /// Sends the addresses "<paramref name="prefix"/>NAME.EXT" to the file NAME<paramref name="suffix"/>.EXT in
    /// <paramref name="folder"/> instead of the asset root: pictures the game makes at run time then load like
    /// shipped ones. Only one plain file name may follow the prefix.
    /// </summary>
    public void MapFolder(string prefix, string folder, string suffix)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(prefix);
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        _maps.RemoveAll(m => m.Prefix == prefix);
        _maps.Add((prefix, Path.GetFullPath(folder), suffix ?? ""));
    }

    private readonly List<(string Prefix, string Folder, string Suffix)> _maps = new();

    private bool TryResolveMapped(string address, out string fullPath, out string error, out bool mapped)
    {
        fullPath = "";
        error = "";
        mapped = false;
        if (address == null) return false;
        foreach (var (prefix, folder, suffix) in _maps)
        {
            if (!address.StartsWith(prefix, StringComparison.Ordinal)) continue;
            mapped = true;
            var name = address[prefix.Length..];
            var file = Path.GetFileNameWithoutExtension(name) + suffix + Path.GetExtension(name);
            if (name.Contains('/') || !RelativePath.TryResolve(folder, file, out fullPath, out var reason))
            {
                error = $"Asset address outside its folder: {address}";
                return false;
            }
            if (!File.Exists(fullPath))
            {
                error = $"Asset not found: {address}";
                return false;
            }
            return true;
        }
        return false;
    }

    /// <summary>Completes every load whose read has finished, in the order they were asked for. Main thread only.</summary>
    public void Pump()
    {
        if (WaitForReadsInPump) WaitForPendingReads();

        // Loads asked for by a decoder during this pump wait for the next one.
        var ready = new List<AssetRequest>();
        _pending.RemoveAll(r =>
        {
            var isReady = r.Read is null || r.Read.IsCompleted || r.Handle.IsDone;
            if (isReady) ready.Add(r);
            return isReady;
        });
        foreach (var request in ready)
        {
            if (request.Handle.IsDone) continue;
            if (request.Error is not null) request.Handle.Fail(request.Error);
            else if (request.Read!.IsCompletedSuccessfully) request.Handle.Finish(request.Read.Result);
            else request.Handle.Fail(ReadError(request.Handle.Address, request.Read.Exception!.GetBaseException()));
        }
    }

    internal void WaitForPendingReads()
    {
        foreach (var request in _pending.ToArray())
        {
            // Failures are reported by the pump; here we only wait.
            try { request.Read?.Wait(); }
            catch (AggregateException) { }
        }
    }

    /// <summary>
    /// The unreleased handles given out with serials in [<paramref name="issuedFrom"/>, <paramref name="issuedBefore"/>),
    /// counted per address: what one stretch of play (a scene, say) still holds.
    /// </summary>
    public IReadOnlyDictionary<string, int> HeldByAddress(long issuedFrom = 0, long issuedBefore = long.MaxValue)
    {
        var counts = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var handle in _held.Values)
        {
            if (handle.Serial < issuedFrom || handle.Serial >= issuedBefore) continue;
            counts[handle.Address] = counts.GetValueOrDefault(handle.Address) + 1;
        }
        return counts;
    }

    internal void OnReleased(AssetHandle handle) => _held.Remove(handle.Serial);

    private AssetHandle<T> NewHandle<T>(string address, Func<byte[], T> decode, Action<T>? release)
    {
        ArgumentNullException.ThrowIfNull(decode);
        var handle = new AssetHandle<T>(this, IssuedCount++, address ?? "", decode, release);
        _held.Add(handle.Serial, handle);
        return handle;
    }

    private static string ReadError(string address, Exception e) => e is FileNotFoundException or DirectoryNotFoundException
        ? $"Asset not found: {address}"
        : $"Cannot read asset {address}: {e.Message}";

    private static string DecodeText(byte[] bytes)
    {
        var start = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
        return Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
    }
}
