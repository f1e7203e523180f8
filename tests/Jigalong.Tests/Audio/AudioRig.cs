using Game.Configs;
using Game.Core;
using Jigalong.Platform.Audio;
using Jigalong.Platform.Core;
using Jigalong.Tests.Platform;

namespace Jigalong.Tests.Audio;

/// <summary>
/// A headless engine with a silent audio device stepped in front of each frame (where the engine's own
/// device is stepped), an audio configuration, and both managers on one object.
/// </summary>
internal sealed class AudioRig : IDisposable
{
    // An exact binary fraction below the engine's frame cap, so clip ends and waits fall on the frame they should.
    public const double Step = 0.0625;

    public AudioRig(int seed = 7)
    {
        Rig = new HeadlessRig();
        Rig.Backend.FixedStep = Step;
        Engine.Random.Seed(seed);
        Device = new SilentAudioDevice(Engine.Log);
        Config = new AudioConfig(Engine.Preferences, Engine.Random, () => SceneId);
        var host = Engine.CreateObject("audio");
        Music = host.AddComponent<MusicManager>();
        Music.config = Config;
        Music.audioSource = Device.Music;
        Sounds = host.AddComponent<SoundsVibroManager>();
        Sounds.config = Config;
        Sounds.audioSource = Device.Effects;
        Frames(1);
    }

    public HeadlessRig Rig { get; }

    public Engine Engine => Rig.Engine;

    public SilentAudioDevice Device { get; }

    public AudioConfig Config { get; }

    public MusicManager Music { get; }

    public SoundsVibroManager Sounds { get; }

    /// <summary>What <see cref="GameConfig.currentSceneId"/> would say: 0 menu, 1 puzzle.</summary>
    public int SceneId { get; set; }

    public double Now => Engine.Time.Now;

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Device.Update(Step);
            Engine.RunFrame();
        }
    }

    public void Seconds(double seconds) => Frames((int)Math.Round(seconds / Step));

    public static AudioClip Clip(string name, double seconds) => AudioClip.Silent(name, seconds);

    public void Dispose()
    {
        Device.Dispose();
        Rig.Dispose();
    }
}
