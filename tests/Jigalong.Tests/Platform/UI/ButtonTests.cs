/*
 * Drives buttons through simulated pointer input and checks which clicks result. The nested
 * fixture builds two buttons on a UI rig, and each click listener adds its button's name to one
 * shared list, so a test can check both the count and the order of clicks. The rig's pointer
 * helpers advance frames themselves, so results can be read straight after them.
 */
using System.Numerics;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.Logging;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.UI;

namespace Jigalong.Tests.Platform.UI;

public class ButtonTests
{
    /// <summary>Two buttons side by side, each counting its clicks into a shared journal.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly UiRig Ui = new();
        public readonly List<string> Clicks = new();
        public readonly Button A;
        public readonly Button B;

        public Fixture()
        {
            A = MakeButton("A", new BoundsRect(100, 100, 100, 50));
            B = MakeButton("B", new BoundsRect(300, 100, 100, 50));
        }

        /// <summary>
        /// Computed from the current layout on each read, so a test aims at where the button
        /// actually is.
        /// </summary>
        public Vector2 OnA => A.GetRect().GetScreenRect().Center;

        public Vector2 OnB => B.GetRect().GetScreenRect().Center;

        /// <summary>
        /// Button A covers x 100 to 200 and B 300 to 400, both at y 100 to 150, so this point
        /// misses both.
        /// </summary>
        public Vector2 Nowhere => new(700, 500);

        /// <summary>
        /// The image sits on the same object as the button; the tint test finds it there.
        /// </summary>
        public Button MakeButton(string name, BoundsRect rect, Jigalong.Platform.Core.SceneObject? parent = null)
        {
            var rt = Ui.Box(name, rect, parent);
            Ui.Add<Image>(rt);
            var button = Ui.Add<Button>(rt);
            button.OnClick.AddListener(() => Clicks.Add(name));
            return button;
        }

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void PressAndReleaseOnTheButtonClicksOnce()
    {
        using var f = new Fixture();
        f.Ui.Press(f.OnA);
        Assert.Empty(f.Clicks);
        f.Ui.Release(f.OnA);
        // Extra frames give a repeated click the chance to show up.
        f.Ui.Frames(3);
        Assert.Equal(new[] { "A" }, f.Clicks);
    }

    [Fact]
    public void ReleaseElsewhereDoesNotClick()
    {
        using var f = new Fixture();
        // Three pairs are tried: from one button to another, from a button to empty space, and
        // from empty space onto a button. A click needs both ends on the same button.
        f.Ui.Press(f.OnA);
        f.Ui.Release(f.OnB);
        f.Ui.Press(f.OnA);
        f.Ui.Release(f.Nowhere);
        f.Ui.Press(f.Nowhere);
        f.Ui.Release(f.OnA);
        Assert.Empty(f.Clicks);
    }

    [Fact]
    public void LeavingAndComingBackBeforeReleaseStillClicks()
    {
        using var f = new Fixture();
        f.Ui.Press(f.OnA);
        f.Ui.MoveTo(f.OnB);
        f.Ui.MoveTo(f.OnA);
        f.Ui.Release(f.OnA);
        Assert.Equal(new[] { "A" }, f.Clicks);
    }

    [Fact]
    public void ClickShorterThanAFrameCounts()
    {
        using var f = new Fixture();
        // Both events go to the backend before any frame runs, so press and release are handled
        // within one frame.
        f.Ui.Backend.PressPointer(f.OnA);
        f.Ui.Backend.ReleasePointer(f.OnA);
        f.Ui.Frames(2);
        Assert.Equal(new[] { "A" }, f.Clicks);
    }

    [Fact]
    public void NotInteractableButtonsSwallowThePressWithoutClicking()
    {
        using var f = new Fixture();
        f.A.Interactable = false;
        f.Ui.Tap(f.OnA);
        // B's own flag stays true here; the group alone must be enough to block it.
        var group = f.Ui.Add<CanvasGroup>(f.B.GetRect());
        group.Interactable = false;
        f.Ui.Tap(f.OnB);
        Assert.Empty(f.Clicks);

        group.Interactable = true;
        f.Ui.Tap(f.OnB);
        Assert.Equal(new[] { "B" }, f.Clicks);
    }

    [Fact]
    public void TheFrontButtonTakesTheClick()
    {
        using var f = new Fixture();
        // Covers x 150 to 250 and so overlaps the right half of A. Being created later puts it in
        // front: x = 175 lies on both buttons, x = 125 on A alone.
        f.MakeButton("over", new BoundsRect(150, 100, 100, 50));
        f.Ui.Tap(new Vector2(175, 125));
        f.Ui.Tap(new Vector2(125, 125));
        Assert.Equal(new[] { "over", "A" }, f.Clicks);
    }

    [Fact]
    public void AClickOnALabelReachesItsButton()
    {
        using var f = new Fixture();
        var label = f.Ui.Add<TextLabel>(f.Ui.Ui("label", f.A.Owner));
        // Stretched over the whole button, the label lies under the pointer, and the click has to
        // pass up to its parent.
        label.GetRect().Stretch();
        label.Text = "Play";
        f.Ui.Tap(f.OnA);
        Assert.Equal(new[] { "A" }, f.Clicks);
    }

    [Fact]
    public void PressedAndDisabledStatesTintTheImage()
    {
        using var f = new Fixture();
        var image = f.A.GetComponent<Image>()!;
        // A texture of its own identifies the image's draw call, and Single fails if it is drawn
        // more than once or not at all.
        image.Texture = new Texture(1, 1);
        Color Drawn() => f.Ui.Calls.Single(c => c.Texture == image.Texture).Color;

        f.Ui.Frames();
        Assert.Equal(ColorBlock.Default.Normal, Drawn());
        f.Ui.Press(f.OnA);
        Assert.Equal(ColorBlock.Default.Pressed, Drawn());
        f.Ui.Release(f.OnA);
        Assert.Equal(ColorBlock.Default.Normal, Drawn());
        f.A.Interactable = false;
        f.Ui.Frames();
        Assert.Equal(ColorBlock.Default.Disabled, Drawn());
    }

    [Fact]
    public void OnlyTheFirstEnabledEventSystemDispatches()
    {
        using var f = new Fixture();
        var second = f.Ui.Engine.CreateObject("second events").AddComponent<EventSystem>();
        f.Ui.Tap(f.OnA);
        Assert.Equal(new[] { "A" }, f.Clicks);

        // With the first system off, the second takes over dispatching.
        f.Ui.Events.Enabled = false;
        f.Ui.Tap(f.OnA);
        Assert.Equal(new[] { "A", "A" }, f.Clicks);
        Assert.Null(second.CurrentPointer);
    }

    [Fact]
    public void AFailingListenerIsLoggedAndTheButtonKeepsWorking()
    {
        using var f = new Fixture();
        f.Ui.Rig.Errors.Allow("A/Button failed handling");
        // Added after the listener that journals the click, so "A" is recorded before this one
        // throws.
        f.A.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        f.Ui.Tap(f.OnA);
        f.Ui.Tap(f.OnB);
        Assert.Equal(new[] { "A", "B" }, f.Clicks);
        Assert.Contains(f.Ui.Engine.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("boom"));
    }
}
