/*
 * Builds the blur on top of a scene that already exists and returns its depth of field, so the
 * caller can change the radius and draw again without rebuilding anything.
 */
using System.Numerics;
using Jigalong.Platform.Core;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.Rendering.PostProcessing;
using Jigalong.Platform.UI;

namespace Jigalong.WindowProbe;

/// <summary>Adds the blur to the probe scene: a volume with a depth of field, and a square on each side of its sharp order.</summary>
public static class ProbeBlur
{
    public static DepthOfField Build(Engine engine)
    {
        var volume = engine.CreateObject("Volume").AddComponent<PostProcessVolume>();
        volume.SharpFromSortingOrder = ProbeLayout.SharpSortingOrder;
        var depth = volume.Profile.Add(new DepthOfField { GaussianMaxRadius = ProbeLayout.BlurRadius });
        // The sharp order is inclusive: a canvas at 99 is blurred, one at 100 stays sharp.
        Square(engine, "Behind", ProbeLayout.SharpSortingOrder - 1, ProbeLayout.BlurredSquare);
        Square(engine, "Sharp", ProbeLayout.SharpSortingOrder, ProbeLayout.SharpSquare);
        return depth;
    }

    private static void Square(Engine engine, string name, int order, BoundsRect rect)
    {
        var canvas = UiFactory.CreateCanvas(engine, name + "Canvas", order);
        var square = UiFactory.CreateUiObject(engine, name, canvas.Owner).GetRect();
        // With anchors and pivot at the lower-left corner, the position is the rectangle's own
        // minimum and the size its width and height, so the blurred square covers x 262 to 290, y
        // 150 to 190.
        square.AnchorMin = square.AnchorMax = square.Pivot = Vector2.Zero;
        square.AnchoredPosition = rect.Min;
        square.SizeDelta = rect.Size;
        square.Owner.AddComponent(new Image { Color = Color.White });
    }
}
