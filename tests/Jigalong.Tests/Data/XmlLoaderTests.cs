/*
 * Checks XmlLoader inside a headless engine rig: a load without a host gives up at once, and the
 * local file path follows the data folder. GameSessionData is static, so it is reset before and
 * after each test to keep download flags from leaking into the next one.
 */
using DefaultNamespace;
using Game.Utils;
using Jigalong.Platform.Logging;
using Jigalong.Platform.Storage;
using Jigalong.Tests.Platform;

namespace Jigalong.Tests.Data;

public class XmlLoaderTests : IDisposable
{
    private readonly HeadlessRig _rig = new();

    public XmlLoaderTests() => GameSessionData.ResetForNewRun();

    public void Dispose()
    {
        _rig.Dispose();
        GameSessionData.ResetForNewRun();
    }

    [Fact]
    public void WithoutAHostTheLoaderClearsItsFlagsAndSaysWhy()
    {
        _rig.Errors.Allow("XmlLoader has no host");
        var loader = _rig.Engine.CreateObject("GameManager").AddComponent<XmlLoader>();

        var task = loader.StartTask(loader.LoadXmlDataCo());

        // No frame is run after StartTask, so the task must have finished within that call,
        // without waiting for anything.
        Assert.True(task.IsDone);
        Assert.False(GameSessionData.isXmlTagsFileDownloading || GameSessionData.isXmlDataFileDownloading || GameSessionData.isJsonConfigsFileDownloading);
        Assert.Contains(_rig.Engine.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("XmlLoader"));
    }

    [Fact]
    public void TheDownloadTargetIsThePictureDocumentInTheDataFolder()
    {
        using var folder = new TestFolder();
        // The data folder is set before the loader exists, so the path is right whenever the
        // loader works it out.
        Pathes.SetPersistentData(new DataFolder(folder.Path));

        var loader = _rig.Engine.CreateObject("GameManager").AddComponent<XmlLoader>();

        Assert.Equal(folder.Combine("my_data.xml"), loader.LocalDataPath);
        Assert.Equal(folder.Combine("save_data.sd"), Pathes.PathToSavedData);
    }
}
