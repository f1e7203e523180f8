using System.Numerics;
using Jigalong.Platform.Backends.Headless;
using Jigalong.Platform.Core;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.UI;

namespace Jigalong.Tests.Platform.UI;

/// <summary>A headless engine with one canvas and an event system, and pointer steps that each run a frame.</summary>
public sealed class UiRig : IDisposable
{
    /// <summary>Headless text measurement ignores the font's bytes.</summary>
    public static readonly Font Font = new("test", Array.Empty<byte>());

    public UiRig(int width = 800, int height = 600, float scaleFactor = 1f)
    {
        Rig = new HeadlessRig(width, height);
        Canvas = UiFactory.CreateCanvas(Engine, "Canvas");
        Canvas.ScaleFactor = scaleFactor;
        Events = Engine.CreateObject("EventSystem").AddComponent<EventSystem>();
    }

    public HeadlessRig Rig { get; }

    public Engine Engine => Rig.Engine;

    public HeadlessBackend Backend => Rig.Backend;

    public Canvas Canvas { get; }

    public EventSystem Events { get; }

    /// <summary>What the last frame drew.</summary>
    public List<DrawCall> Calls => Backend.Device.Recorder.Calls;

    /// <summary>A UI object under the canvas (or a parent), anchored and sized as given (centre anchors, pivot by default).</summary>
    public RectTransform Ui(string name, SceneObject? parent = null, Vector2? position = null, Vector2? size = null)
    {
        var rt = UiFactory.CreateUiObject(Engine, name, parent ?? Canvas.Owner).GetRect();
        if (position is { } p) rt.AnchoredPosition = p;
        if (size is { } s) rt.SizeDelta = s;
        return rt;
    }

    /// <summary>A UI object placed by its lower-left corner at a point of the parent's lower-left corner.</summary>
    public RectTransform Box(string name, BoundsRect rect, SceneObject? parent = null)
    {
        var rt = Ui(name, parent);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = rect.Min;
        rt.SizeDelta = rect.Size;
        return rt;
    }

    public T Add<T>(RectTransform rt) where T : Component, new() => rt.Owner.AddComponent<T>();

    public void Frames(int n = 1) => Rig.Frames(n);

    public void Press(Vector2 at)
    {
        Backend.PressPointer(at);
        Frames();
    }

    public void MoveTo(Vector2 at)
    {
        Backend.MovePointer(at);
        Frames();
    }

    public void Release(Vector2 at)
    {
        Backend.ReleasePointer(at);
        Frames();
    }

    public void Tap(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    public void Tap(RectTransform rt) => Tap(rt.GetScreenRect().Center);

    /// <summary>Presses at <paramref name="from"/>, moves in equal steps (one frame each) to <paramref name="to"/>, and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10, bool release = true)
    {
        Press(from);
        for (var i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        if (release) Release(to);
    }

    public void Dispose() => Rig.Dispose();
}
