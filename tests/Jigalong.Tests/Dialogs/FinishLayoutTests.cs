/*
 * Plays a real 2 × 2 puzzle to its end in PuzzleGameRig and checks the screen that follows. Finish
 * drives the game to the settled celebration and hands back its dialog; PictureOnScreen then
 * projects the picture's world rectangle into screen pixels, so that it can be compared with the
 * rectangles of the two buttons. The layout test repeats this at three window sizes. The hint test
 * walks through the same stages itself, because it has to look at moments that Finish would run
 * past, and goes on into the replay.
 */
using System.Numerics;
using Game;
using Game.Struct.Puzzle;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.UI;
using Jigalong.Tests.Board;
using Puzzle;

namespace Jigalong.Tests.Dialogs;

/// <summary>The real game's celebration after a finished puzzle: what it shows and where.</summary>
public class FinishLayoutTests
{
    /// <summary>
    /// Allowed error of the two centring checks, in screen pixels.
    /// </summary>
    private const float Tolerance = 2f;

    /// <summary>Finishes a 2 × 2 puzzle and runs until the first wave has ended and both buttons are up.</summary>
    private static Game.Dialogs.FinishDialog Finish(PuzzleGameRig rig)
    {
        rig.OpenAndWait(PuzzleMode.Two_On_Two);
        rig.InstallAll();
        var dialog = (Game.Dialogs.FinishDialog)rig.Game.uiManager!.finishDialog!;
        rig.Until(() => dialog.Owner.ActiveSelf, "the celebration opens", 120);
        // An active replay button is not enough: the finish button may still be moving under a
        // tween, and a rectangle measured on the way would not be its final place.
        rig.Until(() => dialog.replayButton!.Owner.ActiveSelf && !rig.Engine.Tweens.IsTweening(dialog.rectFinishButton!),
            "both celebration buttons are shown", 600);
        return dialog;
    }

    /// <summary>The picture's rectangle on screen: the picture frame, centred on the hint quad, seen through the finish camera into the dialog's view.</summary>
    private static BoundsRect PictureOnScreen(PuzzleGameRig rig, Game.Dialogs.FinishDialog dialog)
    {
        // Screen rectangles are only read after a layout pass. The test's button rectangles depend
        // on this too, as they are read after this method has run.
        UiLayout.RebuildAll(rig.Engine);
        var view = dialog.boardView!.GetRect().GetScreenRect();
        Assert.NotNull(dialog.boardView!.Source);
        var camera = dialog.boardView!.Source!;
        var hint = rig.Board.hintImage!;
        var centre = hint.Transform.Position;
        var size = rig.Board.Frame.Size;
        // Pixels per world unit on each axis: an orthographic camera shows twice its half-width
        // across and twice its orthographic size up. A half-width of 8 in a view 1280 px wide
        // gives 80 px per unit.
        var perUnit = view.Size / new Vector2(2 * camera.HalfWidth, 2 * camera.OrthographicSize);
        // The hint's offset from the camera, scaled to pixels and added to the middle of the view.
        // Y needs no flip, since it grows upwards in both spaces.
        var onScreen = view.Center + (new Vector2(centre.X, centre.Y) - new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y)) * perUnit;
        var half = size * perUnit / 2;
        return BoundsRect.FromMinMax(onScreen - half, onScreen + half);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    public void The_picture_and_its_buttons_are_centred_with_a_margin_below(int width, int height)
    {
        using var rig = new PuzzleGameRig(width, height);
        var dialog = Finish(rig);
        var picture = PictureOnScreen(rig, dialog);
        var replay = dialog.replayButton!.GetRect().GetScreenRect();
        var done = dialog.rectFinishButton!.GetScreenRect();
        var middle = width / 2f;

        Assert.True(Math.Abs(picture.Center.X - middle) < Tolerance, $"the picture is centred at x {picture.Center.X}, the screen at {middle}");
        // The midpoint of the pair counts, not either button: centres at 500 and 780 average 640,
        // the middle of a 1280 px screen.
        var buttons = (replay.Center.X + done.Center.X) / 2;
        Assert.True(Math.Abs(buttons - middle) < Tolerance, $"the buttons are centred at x {buttons}, the screen at {middle}");
        var bottom = Math.Min(replay.Y, done.Y);
        // With Y growing upwards, the lowest edge is itself the distance to the bottom. Three
        // percent is 21.6 px at a height of 720 and 18 px at 600.
        Assert.True(bottom >= 0.03f * height, $"the buttons sit {bottom} px above the bottom of a {height} px screen");
        Assert.True(picture.Y > Math.Max(replay.YMax, done.YMax), $"the picture {picture} runs into the buttons {replay} {done}");
        Assert.True(picture.YMax <= height, $"the picture {picture} runs off the top");
    }

    [Fact]
    public void The_hint_picture_is_hidden_through_the_celebration_and_the_replay()
    {
        using var rig = new PuzzleGameRig();
        rig.OpenAndWait(PuzzleMode.Two_On_Two);
        var hint = rig.Board.hintImage!;
        // Without this the later checks would also pass for a hint that had never been visible.
        Assert.True(hint.Owner.ActiveInHierarchy && hint.Alpha > 0.1f, "the hint picture shows while the child plays");

        bool Shows() => hint.Owner.ActiveInHierarchy && hint.Alpha > 0;
        rig.InstallAll();
        var dialog = (Game.Dialogs.FinishDialog)rig.Game.uiManager!.finishDialog!;
        rig.Until(() => dialog.Owner.ActiveSelf, "the celebration opens", 120);
        Assert.False(Shows(), "the hint picture shows as the celebration opens");
        rig.Until(() => dialog.replayButton!.Owner.ActiveSelf, "the replay button is shown", 600);
        Assert.False(Shows(), "the hint picture shows through the celebration");

        rig.Click(dialog.replayButton!);
        // The loop below stops as soon as the replay button is active, so it has to be gone first
        // or no sample would be taken.
        rig.Until(() => !dialog.replayButton!.Owner.ActiveSelf, "the replay starts", 60);
        // Through the replay, while the pieces come back one placement at a time.
        for (var i = 0; i < 40 && !dialog.replayButton!.Owner.ActiveSelf; i++)
        {
            // Looks every 0.1 s for at most 4 s, and ends early when the replay button returns.
            rig.Seconds(0.1);
            Assert.False(Shows(), $"the hint picture shows {i / 10.0} s into the replay");
        }
    }
}
