namespace Jigalong.Platform.Audio;

/// <summary>The file formats the game ships its clips in (both play through raylib).</summary>
public enum AudioContainer
{
    Wav,
    OggVorbis,
}
