using System.Numerics;
using Jigalong.Platform.Core;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.UI;

namespace Jigalong.Tests.Platform.UI;

/// <summary>A strip with pages made on demand: only those near the middle have an object, each shown where its page belongs.</summary>
public class PooledPagedScrollViewTests
{
    private const float Middle = 400;
    private const float Spacing = 200;

    /// <summary>The 600 × 200 view of the added-pages tests; each made page remembers the page it was last bound to.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly UiRig Ui = new();
        public readonly PagedScrollView Scroll;
        public readonly Dictionary<SceneObject, int> Bound = new();
        public int Made;

        public Fixture(int pages, int start, bool wrap, int radius)
        {
            var view = Ui.Box("view", new BoundsRect(100, 200, 600, 200));
            view.Owner.AddComponent(new Image { Color = Color.Clear });
            Scroll = view.Owner.AddComponent(new PagedScrollView { PageSpacing = Spacing });
            Scroll.StartingPage = start;
            Scroll.SetPooledPages(pages, radius, () =>
            {
                Made++;
                return Ui.Ui($"made{Made}", size: new Vector2(120, 120)).Owner;
            }, (page, index) => Bound[page] = index);
            if (wrap) Scroll.InitializeWrapAround();
            Ui.Frames();
        }

        /// <summary>Page index to the centre x of the object showing it, for every slot in use.</summary>
        public SortedDictionary<int, float> Shown()
        {
            var shown = new SortedDictionary<int, float>();
            for (var i = 0; i < Scroll.Slots.Count; i++)
            {
                var page = Scroll.PageInSlot(i);
                if (page < 0) continue;
                var child = Scroll.Slots[i].Owner.Children.Single();
                Assert.Equal(page, Bound[child]);
                Assert.True(shown.TryAdd(page, child.GetRect().GetScreenRect().Center.X), $"page {page} is shown twice");
            }
            return shown;
        }

        public void Dispose() => Ui.Dispose();
    }

    public static TheoryData<int, int, bool, int[]> Cases => new()
    {
        // pages, start, wrap, pages expected from the leftmost shown
        { 100, 50, true, new[] { 48, 49, 50, 51, 52 } },
        { 100, 0, true, new[] { 98, 99, 0, 1, 2 } },
        { 100, 99, true, new[] { 97, 98, 99, 0, 1 } },
        { 100, 0, false, new[] { 0, 1, 2 } },
        { 100, 99, false, new[] { 97, 98, 99 } },
        // Fewer pages than the window: each once, on the nearer side of the ring.
        { 3, 0, true, new[] { 2, 0, 1 } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void OnlyThePagesNearTheMiddleAreShownEachInItsPlace(int pages, int start, bool wrap, int[] leftToRight)
    {
        using var f = new Fixture(pages, start, wrap, radius: 2);
        var shown = f.Shown();
        Assert.Equal(leftToRight.Order(), shown.Keys);
        Assert.Equal(pages, f.Scroll.PageCount);
        var startAt = Array.IndexOf(leftToRight, start);
        for (var k = 0; k < leftToRight.Length; k++) Assert.Equal(Middle + (k - startAt) * Spacing, shown[leftToRight[k]], 0.5f);
        Assert.Equal(leftToRight.Length, f.Made);
    }

    [Fact]
    public void SteppingRoundTheRingRebindsTheFewPagesItMade()
    {
        using var f = new Fixture(40, 0, true, radius: 2);
        for (var step = 1; step <= 40; step++)
        {
            f.Scroll.NextPage();
            f.Ui.Rig.Until(() => !f.Scroll.IsMoving, "the strip to settle", 120);
            var page = step % 40;
            Assert.Equal(page, f.Scroll.CurrentPage);
            var shown = f.Shown();
            Assert.Equal(Enumerable.Range(-2, 5).Select(d => (page + d + 40) % 40).Order(), shown.Keys);
            Assert.Equal(Middle, shown[page], 0.5f);
        }
        Assert.Equal(5, f.Made);
    }
}
