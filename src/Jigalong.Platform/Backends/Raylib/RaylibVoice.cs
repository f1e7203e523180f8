using Jigalong.Platform.Audio;
using Raylib_cs;

namespace Jigalong.Platform.Backends.Raylib;

/// <summary>One raylib sound (the decoded clip or an alias of it) that plays one one-shot at a time.</summary>
internal sealed class RaylibVoice(Sound sound, bool isAlias)
{
    public Sound Sound { get; } = sound;

    public bool IsAlias { get; } = isAlias;

    /// <summary>The one-shot using this voice; null once it ended, so a later cut of it cannot stop the next user.</summary>
    public OneShot? Owner { get; set; }
}
