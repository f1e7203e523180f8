using System.Collections;
using Game.Dialogs;
using Jigalong.Platform.Core;
using Jigalong.Platform.Tasks;

namespace Game.Struct.Photos;

/// <summary>
/// Photos dropped onto the window go into the photo folder, but only after the grown-up gate: a child dragging
/// files about adds nothing. Files that are not photos by their ending are passed over without a word.
/// </summary>
public sealed class PhotoDrop : Component
{
    public PhotoLibrary? library;

    /// <summary>The gate asked first: <c>uiManager.childGuardDialog</c>, or a stand-in (tests).</summary>
    public Dialog? Gate
    {
        get => _gate ?? GameManager.Instance?.uiManager?.childGuardDialog;
        set => _gate = value;
    }

    private Dialog? _gate;
    /// <summary>The photos the open gate was asked for; more dropped meanwhile join them.</summary>
    private List<string>? _asked;

    /// <summary>A copy is under way.</summary>
    public bool IsCopying { get; private set; }

    protected override void OnUpdate()
    {
        var dropped = Engine.Backend.TakeDroppedFiles();
        if (dropped.Count == 0) return;
        var photos = dropped.Where(PhotoFiles.IsPhotoName).ToList();
        if (photos.Count == 0) return;
        if (_asked != null)
        {
            _asked.AddRange(photos);
            return;
        }
        if (Gate is not { } gate)
        {
            Engine.Log.Warning("There is no grown-up gate yet, so the dropped photos are not added.");
            return;
        }
        var batch = new List<string>(photos);
        _asked = batch;
        gate.ShowDialog(() => StartTask(Copy_Co(batch)));
        StartTask(ForgetWhenGateCloses_Co(gate));
    }

    /// <summary>However the gate closes, the next drop asks again; only a grown-up's year copied the batch.</summary>
    private IEnumerator ForgetWhenGateCloses_Co(Dialog gate)
    {
        yield return Wait.Until(() => !gate.IsOpen);
        _asked = null;
    }

    private IEnumerator Copy_Co(List<string> batch)
    {
        var files = batch.ToArray();
        IsCopying = true;
        var photosDir = Engine.DataFolder.FullPath(PhotoFiles.PhotosFolder);
        var copy = Task.Run(() => PhotoImport.CopyInto(photosDir, files));
        yield return Wait.Until(() => copy.IsCompleted);
        IsCopying = false;
        if (!copy.IsCompletedSuccessfully)
        {
            Engine.Log.Error($"The dropped photos could not be copied: {copy.Exception?.GetBaseException().Message}");
            yield break;
        }
        var result = copy.Result;
        foreach (var failure in result.Failed) Engine.Log.Warning($"Photo \"{failure.FileName}\" cannot be used: {failure.Reason}.");
        Engine.Log.Info($"Dropped photos: {result.Copied.Count} copied, {result.AlreadyThere.Count} already there.");
        library?.Refresh();
    }
}
