using System.Collections;
using System.Globalization;
using Game.Struct.Puzzle;
using Game.Struct.Puzzle.Data;
using Jigalong.Platform.Assets;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.Tasks;

namespace Game.Struct.Photos;

/// <summary>
/// The family's photos as puzzles. Every image file in the data folder's "Photos" is one picture of the photo
/// category, named by its hash, so its saved progress follows the photo and not the file name. The folder is
/// read at start and whenever the menu opens, and watched while the menu is up (the menu's side of this is
/// <c>MenuPhotoRefresh</c>); photos not yet prepared are made into puzzles one at a time on the thread pool.
/// Everything the gallery reads changes on the main thread.
/// </summary>
public sealed class PhotoLibrary : Component, IPhotoCategorySource
{
    /// <summary>No catalogue document uses it.</summary>
    public const int PhotoCategoryId = 900;

    private readonly PhotoScan.HashMemory _hashes = new();
    private readonly List<XmlItem> _photos = new();
    private readonly Dictionary<string, string> _fileOf = new(StringComparer.Ordinal);
    private readonly HashSet<string> _ready = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _failed = new(StringComparer.Ordinal);
    private readonly HashSet<string> _logged = new(StringComparer.Ordinal);
    private readonly Queue<string> _toPrepare = new();
    private List<RefusedPhoto> _refused = new();

    private bool _scanning;
    private bool _scanAgain;
    private bool _preparing;

    /// <summary>The photo being prepared: a look at the folder meanwhile must not queue it a second time.</summary>
    private string? _inPreparation;
    private bool _progressChecked;
    private FileSystemWatcher? _watcher;
    private int _folderChanged;
    private double _lastChangeAt;
    private bool _settling;

    /// <summary>How long the folder must stay unchanged before it is read again.</summary>
    public const double QuietSeconds = 0.5;

    /// <summary>Whether the catalogue and its saved progress have been read; the app answers.</summary>
    public Func<bool>? isCatalogueReady;

    /// <summary>The catalogue with its saved progress, the app's; read once it is ready.</summary>
    public Func<Categories?>? catalogue;

    public int CategoryId => PhotoCategoryId;

    public IReadOnlyList<XmlItem> Photos => _photos;

    public IReadOnlyList<RefusedPhoto> Refused => _refused;

    public int RefusedCount => _refused.Count;

    public event Action? onPhotosChanged;

    /// <summary>The folder has been read and every photo in it is prepared or refused.</summary>
    public bool IsSettled => !_settling && !_scanning && !_scanAgain && !_preparing && _toPrepare.Count == 0;

    public override string ToString() =>
        $"photos {_photos.Count}, refused {_refused.Count}, settling {_settling}, scanning {_scanning}, again {_scanAgain}, preparing {_preparing}, queued {_toPrepare.Count}";

    /// <summary>The watcher has seen a change the next frame has not taken yet.</summary>
    public bool HasUnreadFolderChange => Volatile.Read(ref _folderChanged) != 0;

    /// <summary>Whether the folder is being watched (while the menu is up).</summary>
    public bool IsWatching => _watcher != null;

    public string PhotosDir => Engine.DataFolder.FullPath(PhotoFiles.PhotosFolder);

    public string PuzzlesDir => Engine.DataFolder.FullPath(PhotoFiles.PuzzlesFolder);

    public bool IsPreparing(Item photo) => photo.categoryId == PhotoCategoryId && !_ready.Contains(photo.itemName);

    public AssetHandle<Texture> LoadPreview(Item photo) => Engine.Assets.LoadTexture(PreviewAddress(photo));

    /// <summary>The puzzle picture's asset address, as for any picture: "{category}/{name}.png".</summary>
    public static string PictureAddress(Item photo) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}.png", photo.categoryId, photo.itemName);

    public static string PreviewAddress(Item photo) =>
        string.Format(CultureInfo.InvariantCulture, PictureNames.PreviewAddressFormat, photo.categoryId, photo.itemName);

    /// <summary>Reads the folder again; a read already under way is followed by one more.</summary>
    public void Refresh()
    {
        if (_scanning)
        {
            _scanAgain = true;
            return;
        }
        _scanning = true;
        StartTask(Scan_Co());
    }

    protected override void OnCreated()
    {
        try
        {
            Directory.CreateDirectory(PhotosDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warning($"The photo folder cannot be made: {e.Message}");
        }
        // Prepared photos load like shipped pictures, so the board, the gallery and the dialogs need nothing new.
        var prefix = PhotoCategoryId.ToString(CultureInfo.InvariantCulture) + "/";
        Engine.Assets.MapFolder(prefix, PuzzlesDir, "");
        Engine.Assets.MapFolder("Previews/" + prefix, PuzzlesDir, PhotoFiles.PreviewSuffix);
        Refresh();
    }

    protected override void OnUpdate()
    {
        if (Interlocked.Exchange(ref _folderChanged, 0) != 0 && _watcher != null)
        {
            _lastChangeAt = Engine.Time.Now;
            if (!_settling) StartTask(RefreshWhenQuiet_Co());
        }
    }

    /// <summary>A file manager copying a large photo changes it many times; the folder is read once it is quiet.</summary>
    private IEnumerator RefreshWhenQuiet_Co()
    {
        _settling = true;
        while (Engine.Time.Now - _lastChangeAt < QuietSeconds) yield return Wait.Seconds(QuietSeconds);
        _settling = false;
        Refresh();
    }

    protected override void OnDestroyed() => StopWatching();

    private IEnumerator Scan_Co()
    {
        do
        {
            _scanAgain = false;
            var photosDir = PhotosDir;
            var puzzlesDir = PuzzlesDir;
            var hashes = _hashes;
            var scan = Task.Run(() => PhotoScan.Run(photosDir, puzzlesDir, hashes));
            _scanTask = scan;
            yield return Wait.Until(() => scan.IsCompleted);
            if (scan.IsCompletedSuccessfully) Apply(scan.Result);
            else Engine.Log.Error($"The photo folder could not be read: {scan.Exception?.GetBaseException().Message}");
        } while (_scanAgain);
        _scanning = false;
    }

    private Task? _scanTask;
    private Task? _prepareTask;

    /// <summary>
    /// Waits for the read or preparation under way, for headless runs, whose frames do not take real time. The
    /// game itself never blocks on it.
    /// </summary>
    public void WaitForBackgroundWork(TimeSpan limit)
    {
        foreach (var task in new[] { _scanTask, _prepareTask })
        {
            try { task?.Wait(limit); }
            catch (AggregateException) { }
        }
    }

    private void Apply(PhotoScan scan)
    {
        var known = _photos.ToDictionary(p => p.itemName, StringComparer.Ordinal);
        var photos = new List<XmlItem>();
        var refused = new List<RefusedPhoto>(scan.Refused);
        _fileOf.Clear();
        foreach (var found in scan.Photos)
        {
            if (_failed.TryGetValue(found.Hash, out var reason))
            {
                refused.Add(new RefusedPhoto(found.FileName, reason));
                continue;
            }
            // The same photo under a second name is the same puzzle.
            if (!_fileOf.TryAdd(found.Hash, found.FileName)) continue;
            photos.Add(known.TryGetValue(found.Hash, out var item) ? item : new XmlItem(found.Hash) { categoryId = PhotoCategoryId });
            if (found.Prepared) _ready.Add(found.Hash);
            else if (!_ready.Contains(found.Hash) && found.Hash != _inPreparation && !_toPrepare.Contains(found.Hash)) _toPrepare.Enqueue(found.Hash);
        }
        foreach (var refusal in refused) LogOnce(refusal);

        var changed = !photos.SequenceEqual(_photos) || !refused.SequenceEqual(_refused);
        _photos.Clear();
        _photos.AddRange(photos);
        _refused = refused;
        if (!_progressChecked) StartTask(DropProgressOfDeletedPhotos_Co(scan));
        _progressChecked = true;
        StartPreparing();
        if (changed) onPhotosChanged?.Invoke();
    }

    /// <summary>
    /// At start, the saved progress of photos no longer in the folder goes, in one write. Not when a file could not
    /// be read: that photo may still be there, and a child's progress is not dropped on a guess.
    /// </summary>
    private IEnumerator DropProgressOfDeletedPhotos_Co(PhotoScan scan)
    {
        if (!scan.AllRead || isCatalogueReady is not { } isReady || this.catalogue is not { } readCatalogue) yield break;
        if (!isReady()) yield return Wait.Until(isReady);
        if (readCatalogue() is not { IsLoaded: true } catalogue) yield break;
        var present = scan.Photos.Select(p => p.Hash).ToHashSet(StringComparer.Ordinal);
        var removed = catalogue.SavedData.savedItems.RemoveAll(r => r.categoryId == PhotoCategoryId && !present.Contains(r.itemName));
        if (removed == 0) yield break;
        Engine.Log.Info($"Dropped the saved progress of {removed} deleted photo(s).");
        catalogue.SaveData();
    }

    private void StartPreparing()
    {
        if (_preparing) return;
        while (_toPrepare.Count > 0)
        {
            var hash = _toPrepare.Dequeue();
            if (_ready.Contains(hash) || _failed.ContainsKey(hash) || !_fileOf.TryGetValue(hash, out var fileName)) continue;
            _preparing = true;
            _inPreparation = hash;
            StartTask(Prepare_Co(hash, fileName));
            return;
        }
    }

    private IEnumerator Prepare_Co(string hash, string fileName)
    {
        var path = Path.Combine(PhotosDir, fileName);
        var puzzlesDir = PuzzlesDir;
        var work = Task.Run(() => PhotoPreparer.Prepare(path, hash, puzzlesDir));
        _prepareTask = work;
        yield return Wait.Until(() => work.IsCompleted);
        _preparing = false;
        _inPreparation = null;
        var outcome = work.IsCompletedSuccessfully
            ? work.Result
            : PhotoPreparer.Outcome.Refused("preparing it failed: " + work.Exception?.GetBaseException().Message);
        if (outcome.Written)
        {
            _ready.Add(hash);
            onPhotosChanged?.Invoke();
        }
        else if (outcome.Refusal is { } reason)
        {
            _failed[hash] = reason;
            var item = _photos.FindIndex(p => p.itemName == hash);
            if (item >= 0) _photos.RemoveAt(item);
            var refusal = new RefusedPhoto(fileName, reason);
            _refused = [.. _refused, refusal];
            LogOnce(refusal);
            onPhotosChanged?.Invoke();
        }
        else Refresh();
        StartPreparing();
    }

    private void LogOnce(RefusedPhoto refusal)
    {
        if (_logged.Add(refusal.FileName + "\n" + refusal.Reason))
            Engine.Log.Warning($"Photo \"{refusal.FileName}\" cannot be used: {refusal.Reason}.");
    }

    /// <summary>Watches the folder and reads it again once a change has settled; the menu asks while it is up.</summary>
    public void StartWatching()
    {
        if (_watcher != null) return;
        try
        {
            var watcher = new FileSystemWatcher(PhotosDir) { IncludeSubdirectories = false, NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite | NotifyFilters.Size };
            var backend = Engine.Backend;
            void Changed(object? sender, EventArgs e)
            {
                // Raised on a pool thread: only a flag, and a nudge for a window resting until input.
                Interlocked.Exchange(ref _folderChanged, 1);
                backend.Wake();
            }
            watcher.Created += Changed;
            watcher.Deleted += Changed;
            watcher.Changed += Changed;
            watcher.Renamed += Changed;
            watcher.EnableRaisingEvents = true;
            _watcher = watcher;
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException or PlatformNotSupportedException)
        {
            Engine.Log.Warning($"The photo folder cannot be watched; it is read again whenever the menu opens ({e.Message}).");
        }
    }

    public void StopWatching()
    {
        _watcher?.Dispose();
        _watcher = null;
    }
}
