using System.Collections;
using Jigalong.Platform.Core;
using Jigalong.Platform.Tasks;

namespace Game.Scenes;

/// <summary>
/// Runs <see cref="work"/> once, right after the first frame of its object has been drawn: what that frame
/// does not show (hidden dialogs) is built while the splash is already on screen.
/// </summary>
public sealed class AfterFirstFrame : Component
{
    public Action? work;

    public bool IsDone => work == null;

    protected override void OnStart() => StartTask(RunAfterDraw());

    private IEnumerator RunAfterDraw()
    {
        yield return Wait.EndOfFrame;
        var run = work;
        work = null;
        run?.Invoke();
    }
}
