using System.Numerics;
using Game.Common;
using Game.Dialogs;
using Game.Scenes;
using Game.Struct;
using Game.Struct.Puzzle;
using Game.Utils;
using Jigalong.Platform.Core;
using Jigalong.Platform.UI;
using Jigalong.Tests.Platform;
using Puzzle;

namespace Jigalong.Tests.Dialogs;

/// <summary>
/// A completed 2 × 2 puzzle scene with the celebration built on a dialog canvas and a finish camera over the
/// picture. Roars, board animations, the finish action and closes land in <see cref="Events"/> with the game
/// time they happened at.
/// </summary>
public sealed class FinishRig : IDisposable
{
    public const float RoarLength = 1.5f;

    private readonly HeadlessRig _rig;

    public FinishRig()
    {
        _rig = new HeadlessRig(1280, 720, 7);
        Scene = PuzzleBoardScene.Build(Engine, new PuzzleBoardScene.Options { Mode = PuzzleMode.Two_On_Two, Installed = 4 });
        _rig.Until(() => Scene.Manager.isReady, "the completed board", 900);
        var canvas = DialogCanvas.Build(Engine, Engine.CreateObject("Dialogs"));
        Back = canvas.Owner.AddComponent<NativeBackController>();
        Dialog = (RecordingFinishDialog)FinishDialogBuilder.Build(Engine, canvas, new RecordingFinishDialog(Log));
        Scene.Manager.PlaceFinishCamera();
        Dialog.playRoar = () =>
        {
            Log("roar");
            return RoarLength;
        };
        Dialog.boardAnimationStarted += Log;
        FinishDialog.onFinishButtonClick = () => Log("finish");
        ClickSound.Player = _ => Log("click");
        BoardLock.Setter = _ => { };
    }

    public Engine Engine => _rig.Engine;

    public PuzzleSceneObjects Scene { get; }

    public RecordingFinishDialog Dialog { get; }

    public NativeBackController Back { get; }

    public List<(double Time, string What)> Events { get; } = new();

    public double Now => Engine.Time.Now;

    public void Log(string what) => Events.Add((Now, what));

    public IEnumerable<double> TimesOf(string what) => Events.Where(e => e.What == what).Select(e => e.Time);

    public void Frames(int n = 1) => _rig.Frames(n);

    public void Seconds(double seconds)
    {
        var until = Now + seconds;
        while (Now < until - 1e-9) Engine.RunFrame();
    }

    /// <summary>Runs frames until the condition holds; the game time it first held.</summary>
    public double Until(Func<bool> condition, string what, double maxSeconds = 30)
    {
        var limit = Now + maxSeconds;
        while (!condition())
        {
            if (Now > limit) Assert.Fail($"Waited {maxSeconds} s for: {what}");
            Engine.RunFrame();
        }
        return Now;
    }

    /// <summary>Runs until the next board animation of this kind has started.</summary>
    public double UntilStarted(string what)
    {
        var before = TimesOf(what).Count();
        return Until(() => TimesOf(what).Count() > before, what);
    }

    /// <summary>Runs until this happens at or after <paramref name="from"/>; the time it happened.</summary>
    public double UntilLogged(string what, double from)
    {
        Until(() => TimesOf(what).Any(t => t >= from), what);
        return TimesOf(what).First(t => t >= from);
    }

    /// <summary>Runs until the board animation last started has ended; the time it ended.</summary>
    public double UntilBoardIdle() => Until(() => Dialog.BoardAnimation is { IsDone: true }, "the board animation to end");

    public Image FinishImage => Dialog.rectFinishButton!.Owner.GetComponent<Image>()!;

    public Jigalong.Platform.Geometry.BoundsRect ScreenRect(RectTransform rect)
    {
        UiLayout.RebuildAll(Engine);
        return rect.GetScreenRect();
    }

    /// <summary>Where the finish button stands once shown.</summary>
    public Vector2 FinishButtonShownPoint()
    {
        var rect = ScreenRect(Dialog.rectFinishButton!);
        var scale = Dialog.rectFinishButton!.Canvas!.ScaleFactor;
        var dy = (FinishDialog.FinishButtonShownY - Dialog.rectFinishButton.AnchoredPosition.Y) * scale;
        return rect.Center + new Vector2(0, dy);
    }

    public void Tap(Vector2 at)
    {
        _rig.Backend.PressPointer(at);
        Frames();
        _rig.Backend.ReleasePointer(at);
        Frames();
    }

    public void Escape()
    {
        _rig.Backend.PressBack();
        Frames();
    }

    public void Dispose()
    {
        FinishDialog.onFinishButtonClick = null;
        ClickSound.Player = null;
        BoardLock.Setter = null;
        try
        {
            _rig.Dispose();
        }
        finally
        {
            InputController.isLock = false;
            GameSessionData.Item = new Item();
            GameSessionData.Mode = PuzzleMode.None;
            GameSessionData.isResume = false;
        }
    }
}
