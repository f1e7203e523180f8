using System.Collections;
using Jigalong.Platform.Core;
using Jigalong.Platform.Tasks;
using Jigalong.Platform.UI;

namespace Game.Menu;

/// <summary>A short note that pops up and fades away by itself; it never takes a touch.</summary>
public sealed class ShareToast : Component
{
    public const float FadeInTime = 0.25f;
    public const float ShowTime = 2.0f;
    public const float FadeOutTime = 0.4f;

    public CanvasGroup? group;
    public TextLabel? label;

    private TaskHandle? _showing;

    /// <summary>Whether the note is on screen (fading in, showing or fading out).</summary>
    public bool IsShowing => _showing is { IsDone: false };

    /// <summary>Shows <paramref name="text"/>; a new note replaces the one on screen and starts its time again.</summary>
    public void Show(string text)
    {
        if (group == null) return;
        if (label != null) label.Text = text;
        StopTask(_showing);
        _showing = StartTask(Show_Co(group));
    }

    protected override void OnCreated()
    {
        if (group == null) return;
        group.Alpha = 0;
        group.BlocksRaycasts = false;
    }

    private IEnumerator Show_Co(CanvasGroup toast)
    {
        Engine.Tweens.StopAll(toast);
        yield return Engine.Tweens.To(toast, () => toast.Alpha, a => toast.Alpha = a, 1, FadeInTime);
        yield return Wait.Seconds(ShowTime);
        yield return Engine.Tweens.To(toast, () => toast.Alpha, a => toast.Alpha = a, 0, FadeOutTime);
    }
}
