using Jigalong.Platform.Storage;

namespace Game.Utils;

/// <summary>
/// The on/off preferences (<see cref="CommonStrings.SoundKey"/>, <see cref="CommonStrings.MusicKey"/>,
/// <see cref="CommonStrings.VibroKey"/>, <see cref="CommonStrings.NotificationsKey"/>,
/// <see cref="CommonStrings.HintImage"/>): stored as 1 or 0, and on while never written.
/// </summary>
public static class PreferenceSwitch
{
    public const int On = 1;
    public const int Off = 0;

    public static bool IsOn(PreferenceStore store, string key) => store.GetInt(key, On) == On;

    public static void Set(PreferenceStore store, string key, bool on) => store.SetInt(key, on ? On : Off);
}
