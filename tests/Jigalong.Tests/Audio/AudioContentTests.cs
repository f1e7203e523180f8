/*
 * Runs AudioContent.Fill against a silent device, once with the shipped assets and once with a
 * folder that holds only some of the pop sounds. xUnit builds a new instance for each test, so the
 * temporary folder, log, device and configuration start fresh. Fill writes clips into the
 * configuration and reports trouble through the log, so the tests read both.
 */
using Game.Configs;
using Game.Core;
using Jigalong.Platform.Assets;
using Jigalong.Platform.Audio;
using Jigalong.Platform.Logging;
using Jigalong.Platform.Services;
using Jigalong.Platform.Storage;
using Jigalong.Tests.Content;
using Jigalong.Tests.Platform;

namespace Jigalong.Tests.Audio;

public sealed class AudioContentTests : IDisposable
{
    private readonly TestFolder _temp = new();
    private readonly EngineLog _log = new() { EchoToStderr = false };
    private readonly SilentAudioDevice _device;
    private readonly AudioConfig _config;

    public AudioContentTests()
    {
        _device = new SilentAudioDevice(_log);
        _config = new AudioConfig(new PreferenceStore(new DataFolder(_temp.Path), _log), new SharedRandom(1), () => 0);
    }

    public void Dispose()
    {
        _device.Dispose();
        _temp.Dispose();
    }

    [Fact]
    public void TheShippedClipsFillEveryPlaceOfTheConfiguration()
    {
        var handles = AudioContent.Fill(_config, new AssetStore(AssetPaths.Root, _log), _device);

        Assert.Equal(0, _log.Count(LogLevel.Error));
        Assert.True(_config.musicClips.Count >= 3);
        Assert.Equal(_config.musicClips.Count, _config.musicClips.Select(c => c.Name).Distinct().Count());
        Assert.True(_config.pops.Count >= 3);
        Assert.True(_config.roars.Count >= 3);
        Assert.InRange(_config.finish!.Length, 2.0, 3.0);
        Assert.NotNull(_config.click);
        Assert.NotNull(_config.finishStarsBlast);
        // Fill hands its handles to the caller, and the device lists clips until they are
        // released. An empty list here shows that no loaded clip lacks a handle.
        handles.ForEach(h => h.Release());
        Assert.Empty(_device.Clips);
    }

    [Fact]
    public void AMissingClipIsLoggedAndLeftOut()
    {
        var assets = Path.Combine(_temp.Path, "assets");
        // Copying all pops but the first leaves one known gap: the count must be Length - 1 and
        // the log must name address 0.
        foreach (var address in AudioContent.PopAddresses.Skip(1))
        {
            var target = Path.Combine(assets, address);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(Path.Combine(AssetPaths.Root, address), target);
        }

        AudioContent.Fill(_config, new AssetStore(assets, _log), _device);

        Assert.Equal(AudioContent.PopAddresses.Length - 1, _config.pops.Count);
        Assert.Empty(_config.musicClips);
        Assert.Null(_config.click);
        Assert.True(_log.Contains("Asset not found: " + AudioContent.PopAddresses[0]));
    }
}
