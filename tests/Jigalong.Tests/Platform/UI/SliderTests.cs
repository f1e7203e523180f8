/*
 * Checks how a Slider turns pointer positions into values, and how the value moves its fill and
 * handle. Fixture builds the track, both child areas and the slider, and collects each reported
 * value in Changes. Tests aim with At, which turns a fraction of the track's width into a screen
 * point, then compare the value, the on-screen rects or the reported changes. The rig runs at its
 * default scale, where canvas units and pixels agree.
 */
using System.Numerics;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.UI;

namespace Jigalong.Tests.Platform.UI;

public class SliderTests
{
    /// <summary>A 200 × 20 track at (100, 100) with a stretched fill area and handle area, and a 20-wide handle.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly UiRig Ui = new();
        public readonly Slider Slider;
        public readonly RectTransform Fill;
        public readonly RectTransform Handle;
        public readonly List<float> Changes = new();

        public Fixture()
        {
            var track = Ui.Box("slider", new BoundsRect(100, 100, 200, 20));
            Ui.Add<Image>(track);
            var fillArea = Ui.Ui("fill area", track.Owner);
            fillArea.Stretch();
            Fill = Ui.Ui("fill", fillArea.Owner);
            // With no size added, the fill is exactly as large as the span between its anchors.
            Fill.SizeDelta = Vector2.Zero;
            Ui.Add<Image>(Fill);
            var handleArea = Ui.Ui("handle area", track.Owner);
            handleArea.Stretch();
            Handle = Ui.Ui("handle", handleArea.Owner, size: new Vector2(20, 0));
            Ui.Add<Image>(Handle);
            Slider = Ui.Add<Slider>(track);
            Slider.FillRect = Fill;
            Slider.HandleRect = Handle;
            // Attached last, so the wiring above cannot add entries to Changes.
            Slider.OnValueChanged.AddListener(Changes.Add);
        }

        /// <summary>
        /// The track runs from x 100 to 300 and y 110 is its middle. Fractions outside 0 to 1 are
        /// allowed and land beyond the ends: At(1.5f) is x 400.
        /// </summary>
        public static Vector2 At(float fraction) => new(100 + 200 * fraction, 110);

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void PressingAndDraggingSetTheValue()
    {
        using var f = new Fixture();
        f.Ui.Press(Fixture.At(0.25f));
        Assert.Equal(0.25f, f.Slider.Value, 4);
        f.Ui.MoveTo(Fixture.At(0.5f));
        f.Ui.MoveTo(Fixture.At(0.75f));
        f.Ui.Release(Fixture.At(0.75f));

        Assert.Equal(0.75f, f.Slider.Value, 4);
        // One report for the press and one for each move. Releasing where the pointer already is
        // adds no fourth.
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f }, f.Changes.Select(v => MathF.Round(v, 4)));
        // At 0.75 the fill is 0.75 × 200 = 150 wide, and the handle is centred on its right end,
        // 100 + 150 = 250.
        Assert.Equal(new BoundsRect(100, 100, 150, 20), f.Fill.GetScreenRect());
        Assert.Equal(250, f.Handle.GetScreenRect().Center.X, 3);
    }

    [Fact]
    public void DraggingPastTheEndsClamps()
    {
        using var f = new Fixture();
        f.Ui.Drag(Fixture.At(0.5f), Fixture.At(1.5f));
        Assert.Equal(1f, f.Slider.Value);
        f.Ui.Drag(Fixture.At(0.5f), Fixture.At(-0.5f));
        Assert.Equal(0f, f.Slider.Value);
    }

    [Fact]
    public void GrabbingTheHandleKeepsItsOffset()
    {
        using var f = new Fixture();
        f.Slider.Value = 0.5f;
        f.Ui.Frames();
        // At 0.5 the handle covers x 190 to 210, so 205 grabs it 5 right of its centre and must
        // not make the value jump.
        f.Ui.Press(Fixture.At(0.5f) + new Vector2(5, 0));
        Assert.Equal(0.5f, f.Slider.Value, 4);
        f.Ui.MoveTo(Fixture.At(0.5f) + new Vector2(25, 0));
        // The pointer is at 225; less the 5 held from the grab, the handle's centre is at 220, and
        // (220 - 100) / 200 = 0.6.
        Assert.Equal(0.6f, f.Slider.Value, 4);
    }

    [Fact]
    public void WholeNumbersBetweenMinAndMax()
    {
        using var f = new Fixture();
        f.Slider.WholeNumbers = true;
        f.Slider.MaxValue = 10;
        // 0.335 of the range 0 to 10 is 3.35, which becomes 3, and the normalised value follows
        // the whole number: 0.3.
        f.Ui.Press(Fixture.At(0.335f));
        Assert.Equal(3f, f.Slider.Value);
        Assert.Equal(0.3f, f.Slider.NormalizedValue, 4);
    }

    [Fact]
    public void ReversedDirectionFillsFromTheRight()
    {
        using var f = new Fixture();
        f.Slider.Direction = SliderDirection.RightToLeft;
        f.Ui.Press(Fixture.At(0.25f));
        // Values count from the right end, so a press a quarter of the way from the left gives 1 -
        // 0.25 = 0.75, with the fill reaching from 150 to 300.
        Assert.Equal(0.75f, f.Slider.Value, 4);
        Assert.Equal(new BoundsRect(150, 100, 150, 20), f.Fill.GetScreenRect());
    }

    [Fact]
    public void NotInteractableIgnoresThePointerAndQuietSetsDoNotNotify()
    {
        using var f = new Fixture();
        f.Slider.Interactable = false;
        f.Ui.Drag(Fixture.At(0.2f), Fixture.At(0.8f));
        Assert.Equal(0f, f.Slider.Value);

        // Code can still set the value while the pointer is ignored. The empty list below covers
        // both the refused drag and this quiet set.
        f.Slider.SetValueWithoutNotify(0.4f);
        Assert.Equal(0.4f, f.Slider.Value);
        Assert.Empty(f.Changes);
    }
}
