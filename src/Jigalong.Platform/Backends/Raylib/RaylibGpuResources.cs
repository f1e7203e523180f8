using System.Runtime.CompilerServices;
using Jigalong.Platform.Logging;
using Jigalong.Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Mesh = Jigalong.Platform.Rendering.Mesh;

namespace Jigalong.Platform.Backends.Raylib;

/// <summary>
/// GPU copies of textures, meshes and render targets, made on first use and remade when the owner's version
/// changes. Disposing the owner frees its copy at once; copies of owners that were dropped without being
/// disposed are freed by <see cref="Sweep"/>.
/// </summary>
internal sealed unsafe class RaylibGpuResources : IDisposable
{
    private readonly EngineLog _log;
    private readonly List<(WeakReference<Texture> Owner, RaylibTextureHandle Handle)> _textures = new();
    private readonly List<(WeakReference<Mesh> Owner, RaylibMeshHandle Handle)> _meshes = new();
    private readonly List<(WeakReference<RenderTarget> Owner, RaylibTargetHandle Handle)> _targets = new();
    private readonly ConditionalWeakTable<Mesh, object> _reportedMeshes = new();

    public RaylibGpuResources(EngineLog log) => _log = log;

    public bool IsOpen { get; private set; } = true;

    public int TextureCount => _textures.Count;

    public int MeshCount => _meshes.Count;

    public int TargetCount => _targets.Count;

    /// <summary>Every texture and render target alive now, with its size (RGBA; a target has a depth buffer of the same size).</summary>
    public IEnumerable<GpuResident> Resident()
    {
        foreach (var (owner, _) in _textures)
            if (owner.TryGetTarget(out var t)) yield return new GpuResident("texture", t.Name, t.Width, t.Height, 4L * t.Width * t.Height);
            else yield return new GpuResident("texture", "(dropped, not yet swept)", 0, 0, 0);
        foreach (var (_, handle) in _targets)
        {
            var size = handle.Target.Texture;
            yield return new GpuResident("target", "RenderTarget", size.Width, size.Height, 8L * size.Width * size.Height);
        }
    }

    /// <summary>raylib's 1×1 opaque white texture: what an unset sampler or an untextured image reads.</summary>
    public static uint WhiteTextureId => Rlgl.GetTextureIdDefault();

    /// <summary>The GL texture for a texture, uploading it first if it is new or changed.</summary>
    public uint TextureId(Texture texture)
    {
        // A render target's own texture: shown in place, never uploaded.
        if (texture.RenderSource is { } source) return source.IsDisposed ? WhiteTextureId : Target(source).Texture.Id;
        if (texture.IsDisposed) return WhiteTextureId;
        if (texture.DeviceHandle is RaylibTextureHandle h && h.Owner == this)
        {
            if (h.Version != texture.Version)
            {
                var flipped = BottomRowFirst(texture);
                fixed (byte* p = flipped)
                    Rlgl.UpdateTexture(h.Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, p);
                h.Version = texture.Version;
                texture.Pixels = null;
            }
            return h.Id;
        }
        return Create(texture).Id;
    }

    /// <summary>The vertex array for a mesh, uploading it if it is new or changed; null for a mesh that cannot be drawn.</summary>
    public RaylibMeshHandle? MeshHandle(Mesh mesh)
    {
        if (mesh.DeviceHandle is RaylibMeshHandle h && h.Owner == this)
        {
            if (h.Version == mesh.Version) return h;
            FreeMesh(mesh);
        }
        return CreateMesh(mesh);
    }

    public RenderTexture2D Target(RenderTarget target)
    {
        if (target.DeviceHandle is RaylibTargetHandle h && h.Owner == this) return h.Target;
        var rt = RL.LoadRenderTexture(target.Width, target.Height);
        RL.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(rt.Texture, TextureWrap.Clamp);
        var handle = new RaylibTargetHandle(this, rt);
        target.DeviceHandle = handle;
        target.Release = FreeTarget;
        _targets.Add((new WeakReference<RenderTarget>(target), handle));
        return rt;
    }

    /// <summary>Frees the GPU copies whose owners were collected without being disposed.</summary>
    public void Sweep()
    {
        if (!IsOpen) return;
        _textures.RemoveAll(e =>
        {
            if (e.Owner.TryGetTarget(out _)) return false;
            Rlgl.UnloadTexture(e.Handle.Id);
            return true;
        });
        _meshes.RemoveAll(e =>
        {
            if (e.Owner.TryGetTarget(out _)) return false;
            UnloadMesh(e.Handle);
            return true;
        });
        _targets.RemoveAll(e =>
        {
            if (e.Owner.TryGetTarget(out _)) return false;
            RL.UnloadRenderTexture(e.Handle.Target);
            return true;
        });
    }

    public void Dispose()
    {
        if (!IsOpen) return;
        foreach (var e in _textures) Rlgl.UnloadTexture(e.Handle.Id);
        foreach (var e in _meshes) UnloadMesh(e.Handle);
        foreach (var e in _targets) RL.UnloadRenderTexture(e.Handle.Target);
        _textures.Clear();
        _meshes.Clear();
        _targets.Clear();
        IsOpen = false;
    }

    private RaylibTextureHandle Create(Texture texture)
    {
        var flipped = BottomRowFirst(texture);
        uint id;
        fixed (byte* p = flipped)
            id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0) _log.Error($"Could not upload texture '{texture.Name}' ({texture.Width}×{texture.Height}); it draws white.");
        // The GPU copy is the one drawn from now on: a second copy of every picture in the heap is memory for nothing.
        else texture.Pixels = null;
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        var handle = new RaylibTextureHandle(this, id == 0 ? WhiteTextureId : id, texture.Version);
        if (id == 0) return handle;
        texture.DeviceHandle = handle;
        texture.Release = FreeTexture;
        _textures.Add((new WeakReference<Texture>(texture), handle));
        return handle;
    }

    /// <summary>
    /// Textures keep rows top first; GL samples row 0 at v = 0, so uploading bottom row first makes v point
    /// up, as the meshes' and the UI's texture coordinates do.
    /// </summary>
    private static byte[] BottomRowFirst(Texture texture)
    {
        var stride = texture.Width * 4;
        var flipped = new byte[stride * texture.Height];
        var pixels = texture.Pixels;
        if (pixels == null) return flipped;
        for (var y = 0; y < texture.Height; y++)
            Buffer.BlockCopy(pixels, y * stride, flipped, (texture.Height - 1 - y) * stride, stride);
        return flipped;
    }

    private RaylibMeshHandle? CreateMesh(Mesh mesh)
    {
        var triangles = mesh.Triangles;
        var vertices = mesh.Vertices;
        if (triangles.Length == 0) return null;
        foreach (var index in triangles)
        {
            if ((uint)index < (uint)vertices.Length) continue;
            if (!_reportedMeshes.TryGetValue(mesh, out _))
            {
                _reportedMeshes.Add(mesh, new object());
                _log.Error($"Mesh '{mesh.Name}' names vertex {index} of {vertices.Length}; it is not drawn.");
            }
            return null;
        }
        var stream = MeshFringe.Build(mesh);
        var positions = stream.Positions;
        var coords = stream.Uv;
        var outward = stream.Outward;
        var vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        uint positionBuffer, uvBuffer, outwardBuffer;
        // Locations 0, 1 and 2 are where raylib binds "vertexPosition", "vertexTexCoord" and "vertexNormal" when it links a program.
        fixed (float* p = positions) positionBuffer = Rlgl.LoadVertexBuffer(p, positions.Length * sizeof(float), false);
        Rlgl.SetVertexAttribute(0, 3, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(0);
        fixed (float* p = coords) uvBuffer = Rlgl.LoadVertexBuffer(p, coords.Length * sizeof(float), false);
        Rlgl.SetVertexAttribute(1, 2, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(1);
        fixed (float* p = outward) outwardBuffer = Rlgl.LoadVertexBuffer(p, outward.Length * sizeof(float), false);
        Rlgl.SetVertexAttribute(2, 3, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(2);
        Rlgl.DisableVertexArray();
        var handle = new RaylibMeshHandle
        {
            Owner = this, Vao = vao, PositionBuffer = positionBuffer, UvBuffer = uvBuffer, OutwardBuffer = outwardBuffer,
            VertexCount = stream.VertexCount, Version = mesh.Version,
        };
        mesh.DeviceHandle = handle;
        mesh.Release = FreeMesh;
        _meshes.Add((new WeakReference<Mesh>(mesh), handle));
        return handle;
    }

    private void FreeTexture(Texture texture)
    {
        if (texture.DeviceHandle is not RaylibTextureHandle h || h.Owner != this || !IsOpen) return;
        Rlgl.UnloadTexture(h.Id);
        _textures.RemoveAll(e => e.Handle == h);
        texture.DeviceHandle = null;
    }

    private void FreeMesh(Mesh mesh)
    {
        if (mesh.DeviceHandle is not RaylibMeshHandle h || h.Owner != this || !IsOpen) return;
        UnloadMesh(h);
        _meshes.RemoveAll(e => e.Handle == h);
        mesh.DeviceHandle = null;
    }

    private void FreeTarget(RenderTarget target)
    {
        if (target.DeviceHandle is not RaylibTargetHandle h || h.Owner != this || !IsOpen) return;
        RL.UnloadRenderTexture(h.Target);
        _targets.RemoveAll(e => e.Handle == h);
        target.DeviceHandle = null;
    }

    private static void UnloadMesh(RaylibMeshHandle h)
    {
        Rlgl.UnloadVertexBuffer(h.PositionBuffer);
        Rlgl.UnloadVertexBuffer(h.UvBuffer);
        Rlgl.UnloadVertexBuffer(h.OutwardBuffer);
        Rlgl.UnloadVertexArray(h.Vao);
    }
}
