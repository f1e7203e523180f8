/*
 * Counts how often the tutorial is started, without playing anything.
 */
using Game.Common;

namespace Jigalong.Tests.Board;

public sealed class RecordingTutorial : ITutorial
{
    public int Plays { get; private set; }

    public void PlayTutorial() => Plays++;
}
