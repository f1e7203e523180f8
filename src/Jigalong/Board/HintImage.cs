using System.Numerics;
using Jigalong.Platform.Core;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.Tweens;

namespace Puzzle;

/// <summary>
/// The faint copy of the picture under the board: a quad in world units covering the picture frame,
/// so that it lies exactly under the pieces at home.
/// </summary>
public sealed class HintImage : Component
{
    public const float ShownAlpha = 0.2f;
    public const float FadeTime = 0.25f;

    private Tween? _fade;

    public MeshRenderer? meshRenderer;

    public Texture? Texture
    {
        get => meshRenderer?.Material?.GetTexture(TileMaterial.MainTex);
        set => meshRenderer?.Material?.SetTexture(TileMaterial.MainTex, value);
    }

    public float Alpha
    {
        get => meshRenderer?.Material?.Color.A ?? 0;
        set
        {
            var material = meshRenderer?.Material;
            if (material != null) material.Color = material.Color.WithAlpha(value);
        }
    }

    /// <summary>Stretches the quad over a frame given in its parent's units (the board's home frame), keeping its depth.</summary>
    public void FitTo(BoundsRect frame)
    {
        if (meshRenderer == null) return;
        meshRenderer.Mesh = Quad(frame.Size);
        var z = Transform.LocalPosition.Z;
        Transform.LocalPosition = new Vector3(frame.Center, z);
    }

    public void FadeTo(float alpha, float duration)
    {
        _fade?.Stop();
        _fade = Engine.Tweens.To(this, () => Alpha, a => Alpha = a, alpha, duration);
    }

    /// <summary>A rectangle of the given size centred on its origin, texture coordinates 0 … 1.</summary>
    public static Mesh Quad(Vector2 size)
    {
        var h = size / 2;
        return new Mesh
        {
            Name = "HintQuad",
            Vertices = new[] { new Vector3(-h.X, -h.Y, 0), new Vector3(h.X, -h.Y, 0), new Vector3(h.X, h.Y, 0), new Vector3(-h.X, h.Y, 0) },
            Uv = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) },
            Triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
    }
}
