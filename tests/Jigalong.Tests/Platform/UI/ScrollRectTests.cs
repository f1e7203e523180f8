/*
 * Drives a ScrollRect through a simulated pointer and simulated frames, and checks how far its
 * content moves, when it stops and what it reports. Fixture builds the same vertical list for each
 * test, and Scrolled, the content's anchored y, is the figure most tests compare. Dragging up
 * raises Scrolled from 0 at the top towards Hidden at the bottom, while VerticalNormalizedPosition
 * falls from 1 to 0. Drags take effect as the pointer moves, whereas gliding and springing back
 * need further frames, so many tests call Frames or Until before they assert.
 */
using System.Numerics;
using Jigalong.Platform.Backends.Headless;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.UI;

namespace Jigalong.Tests.Platform.UI;

public class ScrollRectTests
{
    /// <summary>
    /// A 200 × 300 view at (300, 150) over a list of six rows (heights 100, 80 by layout element, 60, 120, 90, 70),
    /// padded 5/5/8/8 and 10 apart: 586 high, so 286 is hidden.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Rows 520 + five gaps of 10 + padding 16 = 586, less the 300 high view. It must be
        /// updated by hand if the row heights, spacing, padding or view change.
        /// </summary>
        public const float Hidden = 286;
        public static readonly BoundsRect ViewRect = new(300, 150, 200, 300);
        public static readonly Vector2 ViewCentre = ViewRect.Center;

        public readonly UiRig Ui = new();
        public readonly ScrollRect Scroll;
        public readonly RectTransform Content;
        public readonly List<RectTransform> Rows = new();

        public Fixture(ScrollMovementType movement = ScrollMovementType.Elastic)
        {
            var root = Ui.Box("scroll", ViewRect);
            Scroll = Ui.Add<ScrollRect>(root);
            var viewport = Ui.Ui("viewport", root.Owner);
            viewport.Stretch();
            Ui.Add<Image>(viewport);
            Content = Ui.Ui("content", viewport.Owner);
            // Anchors and pivot both lie on the viewport's top edge, so an anchored y of 0 means
            // scrolled to the top and a positive y is the distance scrolled. Scrolled relies on
            // this.
            Content.AnchorMin = new Vector2(0, 1);
            Content.AnchorMax = Vector2.One;
            Content.Pivot = new Vector2(0.5f, 1);
            Content.SizeDelta = Vector2.Zero;
            var group = Ui.Add<VerticalLayoutGroup>(Content);
            group.Padding = new RectOffset(5, 5, 8, 8);
            group.Spacing = 10;
            // Makes the content as high as its rows need; the zero SizeDelta alone would leave it
            // without height, as its anchors meet at the top.
            Ui.Add<ContentSizeFitter>(Content).VerticalFit = FitMode.PreferredSize;
            foreach (var (h, i) in new float[] { 100, 30, 60, 120, 90, 70 }.Select((h, i) => (h, i)))
            {
                var row = Ui.Ui($"row{i}", Content.Owner, size: new Vector2(50, h));
                var image = Ui.Add<Image>(row);
                // The texture is named after its row so that a test can pick out that row's draw
                // call.
                image.Texture = new Texture(1, 1, name: $"row{i}");
                Rows.Add(row);
            }
            // Overrides the 30 that row 1 was created with, which shows that a layout element
            // takes precedence over the object's own size.
            Rows[1].Owner.AddComponent<LayoutElement>().PreferredHeight = 80;
            Scroll.Content = Content;
            Scroll.Viewport = viewport;
            Scroll.Horizontal = false;
            Scroll.MovementType = movement;
            // Runs the layout once, so that tests start with rows stacked and the content at its
            // full height.
            Ui.Frames();
        }

        /// <summary>How far the content is scrolled up from the top.</summary>
        public float Scrolled => Content.AnchoredPosition.Y;

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void ContentStacksTheRowsTopToBottomWithTheirOwnHeights()
    {
        using var f = new Fixture();
        var rects = f.Rows.Select(r => r.GetScreenRect()).ToList();
        // The first top is the view's top less padding, 450 - 8 = 442. Each next one is lower by
        // the row's height plus 10: 442 - 100 - 10 = 332, then 332 - 80 - 10 = 242. The last two
        // rows begin below the view's bottom at 150.
        Assert.Equal(new[] { 442f, 332f, 242f, 172f, 42f, -58f }, rects.Select(r => r.YMax));
        Assert.Equal(new[] { 100f, 80f, 60f, 120f, 90f, 70f }, rects.Select(r => r.Height));
        Assert.All(rects, r => Assert.Equal((305f, 190f), (r.X, r.Width)));
        Assert.Equal(586, f.Content.GetScreenRect().Height);
        Assert.Equal(1f, f.Scroll.VerticalNormalizedPosition);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void NormalisedPositionRunsFromBottomToTop(float value)
    {
        using var f = new Fixture();
        f.Scroll.VerticalNormalizedPosition = value;
        // The value counts from the bottom, so 0.25 leaves three quarters of the hidden height
        // scrolled: 0.75 × 286 = 214.5.
        Assert.Equal((1 - value) * Fixture.Hidden, f.Scrolled, 2);
        Assert.Equal(value, f.Scroll.VerticalNormalizedPosition, 4);
        // At the very bottom the content's lower edge meets the view's lower edge.
        if (value == 0) Assert.Equal(Fixture.ViewRect.Y, f.Content.GetScreenRect().Y, 2);
    }

    [Fact]
    public void DraggingMovesTheContentWithThePointer()
    {
        using var f = new Fixture();
        // The pointer stays down so that the next move continues the same drag. The distance
        // covered so far is only checked to be positive, since starting a drag may use up some of
        // the movement.
        f.Ui.Drag(Fixture.ViewCentre, Fixture.ViewCentre + new Vector2(0, 50), steps: 5, release: false);
        var before = f.Scrolled;
        Assert.True(before > 0, "the drag began");
        f.Ui.MoveTo(Fixture.ViewCentre + new Vector2(0, 80));
        // Once the drag is running, content follows one to one: from +50 to +80 the pointer moves
        // 30, and so does the content.
        Assert.Equal(before + 30, f.Scrolled, 3);
        Assert.Equal(1 - f.Scrolled / Fixture.Hidden, f.Scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void ClampedContentStopsAtBothEnds()
    {
        using var f = new Fixture(ScrollMovementType.Clamped);
        // Pulls down while already at the top, where there is nothing further to reveal.
        f.Ui.Drag(Fixture.ViewCentre, Fixture.ViewCentre - new Vector2(0, 100));
        f.Ui.Frames(30);
        Assert.Equal(0, f.Scrolled);

        // One sweep inside the view covers 280, less than the 286 hidden, so a second is needed to
        // press against the bottom.
        f.Ui.Drag(Fixture.ViewCentre - new Vector2(0, 140), Fixture.ViewCentre + new Vector2(0, 140), steps: 28, release: false);
        f.Ui.Drag(Fixture.ViewCentre - new Vector2(0, 140), Fixture.ViewCentre + new Vector2(0, 140), steps: 28);
        f.Ui.Frames(120);
        Assert.Equal(Fixture.Hidden, f.Scrolled, 2);
        Assert.Equal(0f, f.Scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void ElasticContentStretchesPastTheEdgeLessThanThePointerAndSpringsBack()
    {
        using var f = new Fixture();
        f.Ui.Drag(Fixture.ViewCentre, Fixture.ViewCentre - new Vector2(0, 100), release: false);
        // Leaves the exact resistance open: content must pass the top by at least 1, yet by less
        // than 90 of the 100 pixels pulled.
        Assert.InRange(f.Scrolled, -89.9f, -1f);
        f.Ui.Release(Fixture.ViewCentre - new Vector2(0, 100));
        // Both conditions are needed, because content can be near zero while still moving.
        f.Ui.Rig.Until(() => MathF.Abs(f.Scrolled) < 0.5f && f.Scroll.Velocity == Vector2.Zero, "content back at the top");
        Assert.Equal(1f, f.Scroll.VerticalNormalizedPosition, 2);
    }

    [Fact]
    public void ReleasedContentGlidesOnThenStops()
    {
        using var f = new Fixture();
        f.Ui.Drag(Fixture.ViewCentre, Fixture.ViewCentre + new Vector2(0, 60), steps: 6);
        var atRelease = f.Scrolled;
        f.Ui.Frames(5);
        Assert.True(f.Scrolled > atRelease + 1, $"still moving after release: {atRelease} → {f.Scrolled}");
        f.Ui.Rig.Until(() => f.Scroll.Velocity == Vector2.Zero, "the glide to stop");
        var stopped = f.Scrolled;
        f.Ui.Frames(10);
        // Exact equality is intended: once the velocity is zero, ten more frames must not shift
        // the content at all.
        Assert.Equal(stopped, f.Scrolled);
        Assert.InRange(stopped, 0, Fixture.Hidden);
    }

    [Fact]
    public void GlideSlowsByTheDecelerationRatePerSecond()
    {
        using var f = new Fixture();
        // Starts 28.6 from the top, leaving about 257 to run. The glide covers roughly 130 in the
        // second, so the end of the list does not disturb the velocity.
        f.Scroll.VerticalNormalizedPosition = 0.9f;
        f.Scroll.DecelerationRate = 0.135f;
        f.Scroll.Velocity = new Vector2(0, 300);
        f.Ui.Frames(60);
        // The rate is the share of velocity left after one second, here 60 frames: 300 × 0.135 =
        // 40.5.
        Assert.Equal(300 * 0.135f, f.Scroll.Velocity.Y, 1);
    }

    [Fact]
    public void StopMovementEndsTheGlide()
    {
        using var f = new Fixture();
        f.Scroll.VerticalNormalizedPosition = 0.5f;
        f.Scroll.Velocity = new Vector2(0, 300);
        f.Ui.Frames(2);
        f.Scroll.StopMovement();
        // Sampled after the stop, so any later difference could only come from movement that went
        // on.
        var at = f.Scrolled;
        f.Ui.Frames(10);
        Assert.Equal(at, f.Scrolled);
    }

    [Fact]
    public void SwitchedOffTheViewDoesNotMove()
    {
        using var f = new Fixture();
        f.Scroll.Vertical = false;
        f.Ui.Drag(Fixture.ViewCentre, Fixture.ViewCentre + new Vector2(0, 100));
        // The extra frames would expose a glide left over from the ignored drag.
        f.Ui.Frames(10);
        Assert.Equal(0, f.Scrolled);

        // Vertical is restored first, so that only Enabled can be what blocks the second drag.
        f.Scroll.Vertical = true;
        f.Scroll.Enabled = false;
        f.Ui.Drag(Fixture.ViewCentre, Fixture.ViewCentre + new Vector2(0, 100));
        f.Ui.Frames(10);
        Assert.Equal(0, f.Scrolled);

        f.Scroll.Enabled = true;
        // The same drag works once both switches are on, which proves that the gesture itself was
        // valid.
        f.Ui.Drag(Fixture.ViewCentre, Fixture.ViewCentre + new Vector2(0, 100));
        Assert.True(f.Scrolled > 0);
    }

    [Fact]
    public void ValueChangesAreReportedWithTheNormalisedPosition()
    {
        using var f = new Fixture();
        var reported = new List<float>();
        f.Scroll.OnValueChanged.AddListener(p => reported.Add(p.Y));
        f.Ui.Drag(Fixture.ViewCentre, Fixture.ViewCentre + new Vector2(0, 100));
        // Ends the glide before the last frames, so the final report can be compared with a
        // position at rest.
        f.Scroll.StopMovement();
        f.Ui.Frames(2);

        Assert.NotEmpty(reported);
        // Dragging up lowers the normalised position, so reports must arrive from high to low;
        // equal neighbours are allowed.
        Assert.Equal(reported.OrderByDescending(v => v), reported);
        Assert.Equal(f.Scroll.VerticalNormalizedPosition, reported[^1], 4);
    }

    [Fact]
    public void DraggingFromAButtonInTheListScrollsInsteadOfClicking()
    {
        using var f = new Fixture();
        var clicks = 0;
        var button = f.Rows[0].Owner.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks++);
        var onRow = f.Rows[0].GetScreenRect().Center;

        // The pointer is released at y 432, still over row 0, so the missing click is due to the
        // drag and not to leaving the button.
        f.Ui.Drag(onRow, onRow + new Vector2(0, 40), steps: 4);
        Assert.Equal(0, clicks);
        Assert.True(f.Scrolled > 0);

        // Brings the list to rest, so that the tap meets a still row.
        f.Scroll.StopMovement();
        f.Ui.Frames();
        f.Ui.Tap(f.Rows[0]);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AWobbleBelowTheDragThresholdStillClicks()
    {
        using var f = new Fixture();
        var clicks = 0;
        f.Rows[0].Owner.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        var onRow = f.Rows[0].GetScreenRect().Center;

        f.Ui.Press(onRow);
        // Distances from the press point are 5 here and about 7.2 for the next move, both too
        // short to begin a drag.
        f.Ui.MoveTo(onRow + new Vector2(3, 4));
        f.Ui.MoveTo(onRow + new Vector2(-4, 6));
        f.Ui.Release(onRow + new Vector2(-4, 6));

        Assert.Equal(1, clicks);
        Assert.Equal(0, f.Scrolled);
    }

    [Fact]
    public void RowsAreClippedToTheViewport()
    {
        using var f = new Fixture();
        var call = f.Ui.Calls.Single(c => c.Kind == DrawCallKind.Image && c.Texture?.Name == "row3");
        // The clip is the whole view, not the part of the row that shows.
        Assert.Equal(Fixture.ViewRect, call.Clip);

        // Row 3 spans y 52 … 172; the view starts at 150.
        Assert.Equal("row3", Raycaster.RaycastAll(f.Ui.Engine, new Vector2(400, 160))[0].Object.Name);
        // This point is inside row 3 but 50 below the view, so clipping must hide it from raycasts
        // as well as from drawing.
        Assert.Empty(Raycaster.RaycastAll(f.Ui.Engine, new Vector2(400, 100)));
    }
}
