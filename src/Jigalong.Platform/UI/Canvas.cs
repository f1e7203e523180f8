using System.Numerics;
using Jigalong.Platform.Core;
using Jigalong.Platform.Geometry;

namespace Jigalong.Platform.UI;

/// <summary>
/// The root of a UI tree. Its rect is the whole screen in canvas units (screen pixels / <see cref="ScaleFactor"/>).
/// Root canvases draw in phase 8 after the world, in <see cref="SortingOrder"/> order (ties: creation order),
/// so a higher order is drawn later, on top, and is hit first. A canvas below another canvas is laid out
/// and drawn as part of its parent's tree. A root canvas with <see cref="DrawBehindWorld"/> is drawn before the world
/// cameras instead, like a backdrop the world's meshes lie on, and is hit after the meshes.
/// </summary>
public sealed class Canvas : Component
{
    private float _scaleFactor = 1f;

    internal readonly List<UiTreeItem> Items = new();

    public int SortingOrder { get; set; }

    /// <summary>
    /// Drawn right after the screen is cleared with <see cref="Engine.ClearColor"/> and before the world cameras, and hit
    /// after the meshes. A camera that clears the screen wipes it, so a scene with such a canvas clears through the engine.
    /// </summary>
    public bool DrawBehindWorld { get; set; }

    /// <summary>Screen pixels per canvas unit: the enabled <see cref="CanvasScaler"/>'s value, else the one set here.</summary>
    public float ScaleFactor
    {
        get
        {
            var scaler = Owner.GetComponent<CanvasScaler>();
            return scaler is { IsActiveAndEnabled: true }
                ? scaler.ComputeScaleFactor(new Vector2(Engine.ScreenWidth, Engine.ScreenHeight))
                : _scaleFactor;
        }
        set => _scaleFactor = value > 0 && float.IsFinite(value) ? value : 1f;
    }

    /// <summary>No canvas above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var p = Owner.Parent; p != null; p = p.Parent)
                if (p.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var p = Owner.Parent; p != null; p = p.Parent)
                if (p.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 Size => new Vector2(Engine.ScreenWidth, Engine.ScreenHeight) / ScaleFactor;

    public RectTransform RectTransform => Owner.GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();

    protected override void OnCreated()
    {
        if (Owner.GetComponent<RectTransform>() == null) Owner.AddComponent<RectTransform>();
    }

    /// <summary>The screen as this canvas's rect: its own anchors and size are ignored.</summary>
    internal UiSpace ComputeRootSpace(Vector2 pivot, out BoundsRect rect)
    {
        var scale = ScaleFactor;
        var screen = new Vector2(Engine.ScreenWidth, Engine.ScreenHeight);
        var size = screen / scale;
        rect = new BoundsRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        return new UiSpace(new Vector2(scale, scale), pivot * screen);
    }

    /// <summary>Enabled root canvases in draw order (back to front), all of them or one side of the world.</summary>
    internal static List<Canvas> RootCanvasesInDrawOrder(Engine engine, bool? behindWorld = null)
    {
        var list = new List<Canvas>();
        foreach (var c in engine.FindObjectsOfType<Canvas>())
            if (c.IsActiveAndEnabled && c.IsRootCanvas && (behindWorld == null || c.DrawBehindWorld == behindWorld)) list.Add(c);
        // Stable, so equal orders keep creation order.
        return list.OrderBy(c => c.SortingOrder).ToList();
    }
}
