using System.Numerics;
using Jigalong.Platform.Core;

namespace Jigalong.Platform.Rendering;

/// <summary>
/// An orthographic camera looking down −z at its object's position. <see cref="OrthographicSize"/> is half the
/// visible height in world units. Enabled cameras draw every frame in phase 8 in <see cref="Depth"/> order;
/// a camera with a <see cref="TargetTexture"/> draws into it only when <see cref="Render"/> is called.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Lower depth draws first.</summary>
    public float Depth { get; set; }

    /// <summary>Layers it draws; null draws every layer.</summary>
    public HashSet<string>? CullingLayers { get; set; }

    /// <summary>When set, the screen is cleared with this colour before this camera draws.</summary>
    public Color? ClearColor { get; set; }

    /// <summary>Renders on demand into this target instead of the screen.</summary>
    public RenderTarget? TargetTexture { get; set; }

    /// <summary>Pixel size of what this camera draws into: its target, else the screen.</summary>
    public Vector2 PixelSize => TargetTexture != null
        ? new Vector2(TargetTexture.Width, TargetTexture.Height)
        : new Vector2(Engine.ScreenWidth, Engine.ScreenHeight);

    public float Aspect => PixelSize.Y <= 0 ? 1 : PixelSize.X / PixelSize.Y;

    public float HalfWidth => OrthographicSize * Aspect;

    public bool Draws(string layer) => CullingLayers == null || CullingLayers.Contains(layer);

    /// <summary>Screen pixels (origin bottom-left, y up) to a world point on the plane z = <paramref name="z"/>.</summary>
    public Vector3 ScreenToWorld(Vector2 screen, float z = 0)
    {
        var size = PixelSize;
        var c = Transform.Position;
        var x = c.X + (screen.X / size.X * 2 - 1) * HalfWidth;
        var y = c.Y + (screen.Y / size.Y * 2 - 1) * OrthographicSize;
        return new Vector3(x, y, z);
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var size = PixelSize;
        var c = Transform.Position;
        return new Vector2(
            ((world.X - c.X) / HalfWidth + 1) / 2 * size.X,
            ((world.Y - c.Y) / OrthographicSize + 1) / 2 * size.Y);
    }

    /// <summary>World to clip space (x, y in −1 … 1; depth from z, smaller z in front).</summary>
    public Matrix4x4 ViewProjection
    {
        get
        {
            var c = Transform.Position;
            return Matrix4x4.CreateTranslation(-c.X, -c.Y, 0)
                   * Matrix4x4.CreateScale(1 / HalfWidth, 1 / OrthographicSize, 1f / 1000f);
        }
    }

    /// <summary>Draws this camera's view into <see cref="TargetTexture"/> now (any phase).</summary>
    public void Render()
    {
        if (TargetTexture == null)
        {
            Engine.Log.Warning($"Camera '{Owner.Name}' has no target to render into.");
            return;
        }
        Engine.RenderCamera(this);
    }

    /// <summary>
    /// Like <see cref="Render"/>, but only when what the camera sees differs from its last render into this
    /// target (a mesh, material, texture or position changed). True when it drew.
    /// </summary>
    public bool RenderIfChanged()
    {
        if (TargetTexture == null)
        {
            Engine.Log.Warning($"Camera '{Owner.Name}' has no target to render into.");
            return false;
        }
        return Engine.RenderCameraIfChanged(this);
    }
}
