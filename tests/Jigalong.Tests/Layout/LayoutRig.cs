using System.Numerics;
using Jigalong.Platform.Backends.Headless;
using Jigalong.Platform.Core;
using Jigalong.Platform.Services;
using Jigalong.Platform.UI;
using Jigalong.Tests.Platform;

namespace Jigalong.Tests.Layout;

/// <summary>A headless window with one canvas, and simulated cut-outs given in UI units of that canvas.</summary>
internal sealed class LayoutRig : IDisposable
{
    private readonly TestFolder _folder = new();

    public LayoutRig(int width = 2340, int height = 1080, float scaleFactor = 1f)
    {
        Engine = new Engine(new HeadlessBackend(width, height), new EngineOptions { DataDir = _folder.Path, LogToFile = false })
        {
            Log = { EchoToStderr = false },
        };
        Canvas = UiFactory.CreateCanvas(Engine, "Canvas");
        Canvas.ScaleFactor = scaleFactor;
    }

    public Engine Engine { get; }

    public Canvas Canvas { get; }

    /// <summary>Cut-outs in canvas units; the device is given them in pixels.</summary>
    public void CutOuts(float left = 0, float right = 0, float top = 0, float bottom = 0,
        ScreenOrientation orientation = ScreenOrientation.LandscapeLeft)
    {
        var s = Canvas.ScaleFactor;
        Engine.Device.SimulatedInsets = (left * s, right * s, top * s, bottom * s);
        Engine.Device.SimulatedOrientation = orientation;
    }

    /// <summary>An element at a point of the canvas middle.</summary>
    public RectTransform Element(string name, Vector2 position, Vector2 size)
    {
        var rt = UiFactory.CreateUiObject(Engine, name, Canvas.Owner).GetRect();
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>An element stretched over the whole canvas, its edges <paramref name="offsetMin"/> and <paramref name="offsetMax"/> off the anchors.</summary>
    public RectTransform Stretched(string name, Vector2 offsetMin = default, Vector2 offsetMax = default)
    {
        var rt = UiFactory.CreateUiObject(Engine, name, Canvas.Owner).GetRect();
        rt.Stretch();
        rt.OffsetMin = offsetMin;
        rt.OffsetMax = offsetMax;
        return rt;
    }

    public void Frames(int n = 1)
    {
        for (var i = 0; i < n; i++) Engine.RunFrame();
    }

    /// <summary>Error lines this test provokes on purpose; any other fails it when the rig is disposed.</summary>
    public ErrorNet Errors { get; } = new();

    public void Dispose()
    {
        Engine.Dispose();
        _folder.Dispose();
        Errors.Check(Engine.Log);
    }
}
