/*
 * Plays the tutorial in the running game at several window sizes and compares its overlay with the
 * puzzle scene beneath. PlayOver opens a puzzle and waits until the opening animation is over, as
 * positions read earlier would be those of a moving hand. AssertOver then measures the hint
 * button, hand, close button and board in screen coordinates. Its text argument names the window
 * size in the failure messages.
 */
using System.Numerics;
using Game;
using Game.Struct.Puzzle;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.UI;
using Jigalong.Tests.Board;
using TutorialOverlayComponent = Game.Common.Tutorial;

namespace Jigalong.Tests.Tutorial;

/// <summary>The real game's tutorial over the real puzzle scene: its copies and its hand sit over what the window shows.</summary>
public class TutorialPlacementTests
{
    /// <summary>
    /// Centres, and sizes taken as vectors, must each differ by less than this distance on screen.
    /// </summary>
    private const float Tolerance = 2f;

    private static TutorialOverlayComponent PlayOver(PuzzleGameRig rig)
    {
        rig.OpenAndWait(PuzzleMode.Three_On_Three);
        var tutorial = (TutorialOverlayComponent)rig.Game.tutorialPlayer!;
        tutorial.PlayTutorial();
        // Pieces fade out, the overlay fades in, the hand glides to its target.
        rig.Seconds(TutorialOverlayComponent.PiecesFadeTime + TutorialOverlayComponent.FadeTime + Game.Common.TutorialHand.MoveTime + 0.2);
        return tutorial;
    }

    /// <summary>The scene's one hint button that is shown in this layout.</summary>
    private static BoundsRect VisibleHintButton(PuzzleGameRig rig)
    {
        // The layout is brought up to date before rectangles are read, as a size left from before
        // a resize would give a false target.
        UiLayout.RebuildAll(rig.Engine);
        var scene = rig.Manager.Owner.Scene;
        // Other layouts and scenes may hold a button of the same name, so it has to belong to the
        // puzzle scene and be active along with its parents.
        var shown = rig.Engine.FindObjectsOfType<Button>()
            .Where(b => b.Owner.Name == "HintButton" && b.Owner.Scene == scene && b.Owner.ActiveInHierarchy).ToList();
        Assert.Single(shown);
        return shown[0].GetRect().GetScreenRect();
    }

    private static void AssertOver(PuzzleGameRig rig, TutorialOverlayComponent tutorial, string when)
    {
        // Comes first because it also rebuilds the layouts that the rectangles read below depend
        // on.
        var target = VisibleHintButton(rig);
        var copyRect = tutorial.hintButton!.GetRect();
        var copy = copyRect.GetScreenRect();
        Assert.True(Vector2.Distance(target.Center, copy.Center) < Tolerance && Vector2.Distance(target.Size, copy.Size) < Tolerance,
            $"{when}: the overlay's hint button {copy} is not over the scene's {target}");
        var hand = tutorial.hand!.GetRect().ScreenPosition;
        // The hand is checked twice: against the scene's button, where the player sees it point,
        // and then against the position of the overlay's own copy.
        Assert.True(target.Contains(hand), $"{when}: the hand points at {hand}, off the hint button {target}");
        Assert.True(Vector2.Distance(copyRect.ScreenPosition, hand) < Tolerance,
            $"{when}: the hand at {hand} is not on its target {copyRect.ScreenPosition}");
        var close = tutorial.closeButton!.GetRect().GetScreenRect();
        // Two rectangles overlap when, on both axes, each begins before the other ends. The strict
        // comparisons let them touch: a close button starting at x 1200 beside a target ending at
        // 1200 passes.
        Assert.False(close.X < target.XMax && target.X < close.XMax && close.Y < target.YMax && target.Y < close.YMax,
            $"{when}: the close button {close} lies over the hint button {target}");
        Assert.True(close.X >= 0 && close.Y >= 0 && close.XMax <= rig.Engine.ScreenWidth && close.YMax <= rig.Engine.ScreenHeight,
            $"{when}: the close button {close} is off screen");
        var frame = rig.Manager.board!.GetScreenRect();
        var board = tutorial.board!.GetScreenRect();
        // Size is compared as well as centre, since a board of the wrong scale could still be
        // centred on the frame.
        Assert.True(Vector2.Distance(frame.Center, board.Center) < Tolerance && Vector2.Distance(frame.Size, board.Size) < Tolerance,
            $"{when}: the overlay's board {board} is not over the scene's {frame}");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    [InlineData(720, 1280)]
    public void The_overlay_sits_over_the_hint_button_this_layout_shows(int width, int height)
    {
        using var rig = new PuzzleGameRig(width, height);
        var tutorial = PlayOver(rig);
        AssertOver(rig, tutorial, $"at {width}x{height}");
    }

    [Theory]
    [InlineData(1280, 720, 1024, 768)]
    [InlineData(1024, 768, 1920, 1080)]
    [InlineData(1280, 720, 720, 1280)]
    public void After_a_resize_the_overlay_and_the_hand_follow(int width, int height, int newWidth, int newHeight)
    {
        using var rig = new PuzzleGameRig(width, height);
        var tutorial = PlayOver(rig);
        // The window changes with the tutorial already open, so the overlay has to move what it
        // has placed, and only two frames are given for it.
        rig.Backend.Resize(newWidth, newHeight);
        rig.Frames(2);
        AssertOver(rig, tutorial, $"resized from {width}x{height} to {newWidth}x{newHeight}");
    }

    [Fact]
    public void The_overlays_hint_icon_shows_the_state_as_the_scenes_button_does()
    {
        using var rig = new PuzzleGameRig();
        var tutorial = PlayOver(rig);
        Assert.True(rig.Manager.isHintImageDisplayed);
        // The same art, by its address.
        Assert.Equal(rig.Manager.hintButtonImg!.Texture!.Name, tutorial.hintButtonImage!.Texture!.Name);

        // The click goes to the overlay's copy, yet the scene's own state must flip and both icons
        // must follow it.
        rig.Click(tutorial.hintButton!);
        Assert.False(rig.Manager.isHintImageDisplayed);
        Assert.Equal(rig.Manager.hintButtonImg!.Texture!.Name, tutorial.hintButtonImage.Texture!.Name);
        // The on and off pictures must have different names, or the comparisons above would hold
        // even if the overlay's icon had not changed.
        Assert.NotEqual(rig.Manager.hintOnButtonTexture!.Name, rig.Manager.hintOffButtonTexture!.Name);
    }
}
