/*
 * Tests the celebration after a finished puzzle on a FinishRig, which logs roars, waves, replays
 * and closings with their game times. ShowFinishDialog glides the board to the centre while the
 * background dims, then come roars, a first wave, the buttons, and further waves and roars until
 * the dialog closes. The tests step to an event or a moment and compare the gaps with the
 * constants of FinishDialog, allowing a few frames of slack. The last test covers the scaling of
 * the star particles and needs only a plain headless rig.
 */
using System.Numerics;
using Game.Dialogs;
using Jigalong.Platform.UI;
using Jigalong.Tests.Platform;
using Puzzle;

namespace Jigalong.Tests.Dialogs;

public sealed class FinishDialogTests
{
    /// <summary>One frame of the headless clock, the slack of a wait measured in frames.</summary>
    private const double Frame = 1.0 / 60 + 1e-6;

    [Fact]
    public void FinishButtonIsNeitherVisibleNorTouchableBeforeTheFirstWaveEnds()
    {
        using var rig = new FinishRig();
        rig.Dialog.ShowFinishDialog();
        var shownAt = rig.FinishButtonShownPoint();
        rig.UntilStarted("first wave");
        var firstWave = rig.Dialog.BoardAnimation!;
        while (firstWave.IsRunning)
        {
            // Y grows upwards from the bottom of the screen, so a top edge at or below 0 means
            // that the whole button is out of sight.
            Assert.True(rig.ScreenRect(rig.Dialog.rectFinishButton!).YMax <= 0, "the finish button shows before the first wave ended");
            Assert.False(rig.FinishImage.RaycastTarget);
            // Taps the spot where the button will stand later. The tap is also what moves the game
            // on in this loop; without it the wave would never end.
            rig.Tap(shownAt);
        }
        Assert.DoesNotContain(rig.Events, e => e.What == "finish");
        Assert.True(rig.Dialog.IsOpen);

        rig.Seconds(FinishDialog.ButtonTime + 0.1);
        Assert.True(rig.ScreenRect(rig.Dialog.rectFinishButton!).Y >= 0);
        Assert.True(rig.Dialog.replayButton!.Owner.ActiveSelf);
        // The same spot as in the loop, so the earlier taps failed because of the moment and not
        // because they missed.
        rig.Tap(shownAt);
        Assert.Contains(rig.Events, e => e.What == "finish");
    }

    [Fact]
    public void TheOpeningGlidesTheBoardDimsTheBackgroundAndLeavesOnlyThePieceOutlines()
    {
        using var rig = new FinishRig();
        var board = rig.Dialog.board!;
        var back = rig.Dialog.back!.Owner.GetComponent<Image>()!;
        var piece = rig.Scene.Board.Tiles[0].Material!;
        rig.Dialog.ShowFinishDialog();
        // Read before any frame runs: the board must be put in its starting place by the call
        // itself, or it would be seen jumping.
        Assert.Equal(FinishDialog.BoardStartPosition, board.AnchoredPosition);
        Assert.Equal(Vector3.One, board.Transform.LocalScale);

        rig.Seconds(0.5);
        // Values strictly between the two ends show that the changes are gradual; a jump to the
        // final state would pass the later checks alone.
        Assert.InRange(back.Color.A, 0.01f, Dialog.BackOpenAlpha - 0.01f);
        Assert.InRange(piece.GetFloat(TileMaterial.ShadowVolume), 0.01f, 0.99f);
        Assert.InRange(piece.GetFloat(TileMaterial.GlareVolume), 0.01f, 0.99f);
        Assert.NotEqual(FinishDialog.BoardStartPosition, board.AnchoredPosition);

        // The background and the overlays are done after 1 s, while the board still glides.
        rig.Seconds(0.5 + 2 * Frame);
        Assert.Equal(Dialog.BackOpenAlpha, back.Color.A, 3);
        // The border overlay ends at full strength while shadow and glare end at none, which is
        // what leaves only the outlines.
        Assert.Equal(1, piece.GetFloat(TileMaterial.BorderVolume), 3);
        Assert.Equal(0, piece.GetFloat(TileMaterial.ShadowVolume), 3);
        Assert.Equal(0, piece.GetFloat(TileMaterial.GlareVolume), 3);
        Assert.NotEqual(FinishDialog.BoardCentrePosition, board.AnchoredPosition);

        // Brings the time to about 1.53 s after the opening, when the glide must be over as well.
        rig.Seconds(0.5);
        Assert.Equal(FinishDialog.BoardCentrePosition.X, board.AnchoredPosition.X, 2);
        Assert.Equal(FinishDialog.BoardCentrePosition.Y, board.AnchoredPosition.Y, 2);
        Assert.Equal(FinishDialog.BoardCentreScale, board.Transform.LocalScale.X, 3);
        Assert.Equal(FinishDialog.BoardCentreScale, board.Transform.LocalScale.Y, 3);
    }

    [Fact]
    public void TwoRoarsFollowTheGlideThenOneEverySixSecondsAfterTheLast()
    {
        using var rig = new FinishRig();
        var opened = rig.Now;
        rig.Dialog.ShowFinishDialog();
        rig.Until(() => rig.TimesOf("roar").Count() == 4, "four roars", 30);
        var roars = rig.TimesOf("roar").ToArray();
        // The first roar waits for the glide, and the second follows as soon as the first has
        // sounded in full.
        Assert.InRange(roars[0] - opened, FinishDialog.BoardGlideTime, FinishDialog.BoardGlideTime + 3 * Frame);
        Assert.InRange(roars[1] - roars[0], FinishRig.RoarLength - Frame, FinishRig.RoarLength + Frame);
        foreach (var i in new[] { 2, 3 })
        {
            var gap = roars[i] - roars[i - 1];
            // The delay counts from the end of the last roar, not its start, so the gap between
            // two starts is the roar's length plus the delay.
            Assert.InRange(gap, FinishRig.RoarLength + FinishDialog.RepeatDelay - Frame, FinishRig.RoarLength + FinishDialog.RepeatDelay + 2 * Frame);
        }
    }

    [Fact]
    public void TheGlowRisesAndFadesOverTwoSecondsAndStartsAgainEveryThree()
    {
        using var rig = new FinishRig();
        var glow = rig.Dialog.shine!;
        rig.Dialog.ShowFinishDialog();
        var waveAt = rig.UntilStarted("first wave");
        Assert.Equal(waveAt, rig.TimesOf("first wave").Single());
        (double At, float Alpha)[] expected = [(1, 1), (2, 0), (3.5, 0.5f), (4, 1), (5, 0), (7, 1)];
        foreach (var (at, alpha) in expected)
        {
            // Waits only for what is left until the target time, so frames that overshoot do not
            // add up from one sample to the next.
            rig.Seconds(waveAt + at - rig.Now);
            if (alpha is 0 or 1) Assert.True(MathF.Abs(glow.Color.A - alpha) < 0.05f, $"glow at {at} s: {glow.Color.A}, not {alpha}");
            else Assert.InRange(glow.Color.A, 0.05f, 0.95f);
        }
    }

    [Fact]
    public void ReplayPressedDuringARepeatedWaveStartsWhenThatWaveHasEnded()
    {
        using var rig = new FinishRig();
        rig.Dialog.ShowFinishDialog();
        rig.UntilStarted("first wave");
        rig.UntilBoardIdle();
        rig.UntilStarted("wave");
        rig.Frames(2);
        // Held in a variable so that the wait below watches this very wave, whatever animation the
        // board runs next.
        var wave = rig.Dialog.BoardAnimation!;
        Assert.True(wave.IsRunning);

        var pressed = rig.Now;
        rig.Dialog.OnReplayClick();
        // The button goes at once, although the replay itself has to wait, so it cannot be pressed
        // a second time meanwhile.
        Assert.False(rig.Dialog.replayButton!.Owner.ActiveSelf);
        var waveEnded = rig.Until(() => wave.IsDone, "the repeated wave to end");
        var replayStarted = rig.UntilLogged("replay", pressed);
        Assert.InRange(replayStarted - waveEnded, 0, Frame);
    }

    [Fact]
    public void AfterAReplayTheNextWaveStartsSixSecondsAfterTheReplayEnded()
    {
        using var rig = new FinishRig();
        rig.Dialog.ShowFinishDialog();
        rig.UntilStarted("first wave");
        rig.UntilBoardIdle();
        rig.Seconds(1);
        rig.Dialog.OnReplayClick();
        // With the board idle there is nothing to wait for: the replay is logged within the click,
        // before another frame runs.
        Assert.Single(rig.TimesOf("replay"));
        var replayEnded = rig.UntilBoardIdle();
        Assert.True(rig.Dialog.replayButton!.Owner.ActiveSelf);
        var nextWave = rig.UntilStarted("wave");
        // The wait starts afresh when the replay ends. The second already spent waiting before the
        // click does not count towards it.
        Assert.InRange(nextWave - replayEnded, FinishDialog.RepeatDelay - Frame, FinishDialog.RepeatDelay + Frame);
        Assert.Single(rig.TimesOf("wave"));
    }

    /// <summary>
    /// The number is the seconds to let pass after the opening; a negative one means to wait for
    /// the next repeated wave instead, whose moment is not a fixed number.
    /// </summary>
    public static TheoryData<string, double> LeaveMoments => new()
    {
        { "during the glide", 0.5 },
        { "during the first roars", 2.5 },
        { "while waiting for the child", 9 },
        { "during a repeated wave", -1 },
    };

    [Theory]
    [MemberData(nameof(LeaveMoments))]
    public void NoRoarOrWaveOutlivesTheClosedDialog(string moment, double after)
    {
        using var rig = new FinishRig();
        rig.Dialog.ShowFinishDialog();
        if (after >= 0) rig.Seconds(after);
        else rig.UntilStarted("wave");
        rig.Dialog.OnFinishClick();
        var closedAt = rig.Until(() => !rig.Dialog.IsOpen, "the dialog to close", 2);
        // The close is logged when it begins, and IsOpen turns false CloseTime later. First is
        // used because one closing can log the event more than once.
        Assert.InRange(closedAt - rig.TimesOf("close").First(), FinishDialog.CloseTime - Frame, FinishDialog.CloseTime + 2 * Frame);

        // Long enough for several more roars and waves, had either of their loops survived the
        // closing.
        rig.Seconds(30);
        var late = rig.Events.Where(e => e.Time > closedAt && e.What is "roar" or "wave" or "first wave" or "replay").ToList();
        Assert.True(late.Count == 0, $"{moment}: {string.Join(", ", late)} after the dialog closed");
    }

    [Fact]
    public void EscapeDuringTheCelebrationRunsFinishThenClose()
    {
        using var rig = new FinishRig();
        rig.Dialog.ShowFinishDialog();
        rig.UntilStarted("first wave");
        rig.UntilBoardIdle();
        rig.Seconds(1);
        rig.Escape();
        // The back key enters through close, finish comes next, and a second close ends the chain.
        Assert.Equal(new[] { "close", "finish", "close" }, rig.Events.Select(e => e.What).Where(w => w is "close" or "finish"));
        // The repeating loops are switched off as soon as the key is handled, while the dialog
        // itself stays open until CloseTime has passed.
        Assert.False(rig.Dialog.doAutoAnimationWave);
        Assert.False(rig.Dialog.doAutoSoundRoar);
        rig.Seconds(FinishDialog.CloseTime + 0.1);
        Assert.False(rig.Dialog.IsOpen);
    }

    [Fact]
    public void MissingFinishCameraIsLoggedAndTheCelebrationStillRuns()
    {
        using var rig = new FinishRig();
        rig.Engine.FindWithTag(FinishDialog.FinishCameraTag)!.Destroy();
        // Lets a frame pass after the destruction, so that the camera is gone before the dialog
        // looks for it.
        rig.Frames();
        rig.Dialog.ShowFinishDialog();
        Assert.Contains(rig.Engine.Log.Entries, e => e.Text.Contains(FinishDialog.FinishCameraTag));
        rig.UntilStarted("first wave");
        rig.UntilBoardIdle();
        rig.Seconds(0.5);
        Assert.True(rig.Dialog.replayButton!.Owner.ActiveSelf);
    }

    /// <summary>
    /// The scale is the screen's diagonal over a reference that 3040 × 1440 matches: its diagonal
    /// is about 3363.8, scale 1. For 1280 × 720 it is about 1468.6, scale 0.437, and for 2732 ×
    /// 2048 about 3414.4, scale 1.015.
    /// </summary>
    [Theory]
    [InlineData(3040, 1440)]
    [InlineData(1280, 720)]
    [InlineData(2732, 2048)]
    public void SetScaleFitsTheDiagonalOnce(int width, int height)
    {
        using var rig = new HeadlessRig(width, height);
        var obj = rig.Engine.CreateObject("Stars");
        obj.AddComponent(new ParticleBurst());
        var stars = obj.AddComponent(new FinishParticleStars());
        Assert.NotNull(stars.particleUI);

        stars.SetScale();
        var expected = MathF.Sqrt(width * (float)width + height * (float)height) / FinishParticleStars.ReferenceDiagonal;
        Assert.Equal(expected, obj.Transform.LocalScale.X, 4);
        Assert.Equal(expected, obj.Transform.LocalScale.Y, 4);
        if (width == 3040) Assert.Equal(1, obj.Transform.LocalScale.X, 4);

        stars.SetScale();
        // The second call must set the same scale again. If it multiplied the current one, 0.437
        // would shrink to about 0.19. Depth stays at 1.
        Assert.Equal(new Vector3(expected, expected, 1), obj.Transform.LocalScale, new Vector3Comparer());
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Vectors that are equal within the tolerance may differ in their bits, so only a constant
        /// hash is sure to agree with Equals.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
