using System.Numerics;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.Logging;
using Jigalong.Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Color = Jigalong.Platform.Rendering.Color;
using Mesh = Jigalong.Platform.Rendering.Mesh;
using Material = Jigalong.Platform.Rendering.Material;
using Shader = Jigalong.Platform.Rendering.Shader;

namespace Jigalong.Platform.Backends.Raylib;

/// <summary>
/// Draws through raylib's OpenGL 3.3 layer. World meshes go straight to their own vertex arrays with the
/// material's program; the UI goes through raylib's batch. Both use straight alpha blending with the alpha
/// channel accumulated correctly, so render targets read back with usable alpha (where something partly
/// transparent was drawn over a transparent target, the colour read back is multiplied by that alpha).
/// </summary>
public sealed unsafe class RaylibGraphicsDevice : IGraphicsDevice, IDisposable
{
    /// <summary>GPU copies of owners dropped without Dispose are looked for this often.</summary>
    private const int SweepEveryFrames = 600;

    private RaylibGpuResources _resources = null!;
    private RaylibShaders _shaders = null!;
    private RaylibFonts _fonts = null!;
    private RaylibUiPainter _painter = null!;
    private RaylibBlurPass _blur = null!;
    private Color _frameClear;

    /// <summary>Where drawing for the screen goes: 0, the cached layer, or the blur's copy of the screen between BeginBlur and EndBlur.</summary>
    private uint _screenFramebuffer;

    /// <summary>The cached layer's target while it is drawn into, else 0: where a blur inside it puts its result.</summary>
    private uint _layerFramebuffer;

    /// <summary>The cached layer: a colour texture in a framebuffer of its own, without the depth buffer a render texture brings.</summary>
    private uint _layer;

    private uint _layerTexture;
    private int _layerWidth;
    private int _layerHeight;
    private Matrix4x4 _viewProjection = Matrix4x4.Identity;
    private RenderTarget? _viewTarget;
    private bool _inFrame;
    private long _frames;

    public IUiPainter Ui => _painter;

    /// <summary>GPU copies alive now: textures, meshes, render targets (for leak hunting).</summary>
    public (int Textures, int Meshes, int Targets) ResidentCounts =>
        _resources == null ? default : (_resources.TextureCount, _resources.MeshCount, _resources.TargetCount);

    /// <summary>What the device holds now, item by item, for the memory benchmark.</summary>
    public IReadOnlyList<GpuResident> Resident() =>
        _resources == null ? [] : _resources.Resident().Concat(_fonts.Resident()).ToList();

    /// <summary>Frame buffer size in pixels, read each frame.</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    internal void Open(EngineLog log)
    {
        _resources = new RaylibGpuResources(log);
        _shaders = new RaylibShaders(log);
        _fonts = new RaylibFonts(log);
        _painter = new RaylibUiPainter(_resources, _fonts);
        _blur = new RaylibBlurPass(log);
        Width = RL.GetRenderWidth();
        Height = RL.GetRenderHeight();
        // Compile the fallback now, so a broken shader later never waits on it mid-frame.
        _shaders.Program(Shader.UnlitTexture);
    }

    public void BeginFrame(Color clear, bool clearScreen = true)
    {
        Width = Math.Max(1, RL.GetRenderWidth());
        Height = Math.Max(1, RL.GetRenderHeight());
        _painter.ScreenHeight = Height;
        RL.BeginDrawing();
        _painter.Area = null;
        // A frame that threw between BeginBlur and EndBlur (or inside the layer) must not leave the next one drawing off screen.
        if (_screenFramebuffer != 0) Rlgl.DisableFramebuffer();
        _screenFramebuffer = 0;
        _layerFramebuffer = 0;
        SetScreenState();
        if (clearScreen) RL.ClearBackground(RaylibUiPainter.ToRaylib(clear));
        _frameClear = clear;
        _inFrame = true;
    }

    public void EndFrame()
    {
        _painter.ResetClips();
        _inFrame = false;
        RL.EndDrawing();
        if (++_frames % SweepEveryFrames == 0) _resources.Sweep();
    }

    public void BeginView(RenderTarget? target, Matrix4x4 viewProjection, Color? clear)
    {
        _viewTarget = target != null && !target.IsDisposed ? target : null;
        _painter.SuspendClip(intoTarget: _viewTarget != null);
        SetDrawState();
        _viewProjection = viewProjection;
        if (_viewTarget != null)
        {
            var rt = _resources.Target(_viewTarget);
            Rlgl.EnableFramebuffer(rt.Id);
            Rlgl.Viewport(0, 0, _viewTarget.Width, _viewTarget.Height);
        }
        else
        {
            BindScreen();
            Rlgl.Viewport(0, 0, Width, Height);
        }
        if (clear.HasValue)
        {
            var (r, g, b, a) = clear.Value.ToBytes();
            Rlgl.ClearColor(r, g, b, a);
            Rlgl.ClearScreenBuffers();
        }
    }

    public void DrawMesh(Mesh mesh, Material material, Matrix4x4 model, string name)
    {
        var handle = _resources.MeshHandle(mesh);
        if (handle == null) return;
        var program = _shaders.Program(material.Shader);
        if (program == null) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(program.Id);
        // System.Numerics multiplies row vectors; GL column vectors, hence the transposes.
        if (program.Mvp >= 0) Rlgl.SetUniformMatrix(program.Mvp, Matrix4x4.Transpose(model * _viewProjection));
        if (program.Model >= 0) Rlgl.SetUniformMatrix(program.Model, Matrix4x4.Transpose(model));
        if (program.Color >= 0) SetVec4(program.Color, material.Color);
        if (program.Viewport >= 0)
        {
            var size = _viewTarget != null ? new Vector2(_viewTarget.Width, _viewTarget.Height) : new Vector2(Width, Height);
            Rlgl.SetUniform(program.Viewport, &size, (int)ShaderUniformDataType.Vec2, 1);
        }
        foreach (var (key, value) in material.Floats)
        {
            var loc = program.Location(key);
            var v = value;
            if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);
        }
        foreach (var (key, value) in material.Colors)
        {
            var loc = program.Location(key);
            if (loc >= 0) SetVec4(loc, value);
        }
        // Uploads first: an upload binds its texture on the active unit and unbinds it after, which would empty
        // a unit bound just before (a texture's first draw then samples black, and a thumbnail drawn once keeps it).
        foreach (var sampler in program.SamplerNames)
            if (program.Location(sampler) >= 0 && material.GetTexture(sampler) is { } pending) _resources.TextureId(pending);
        var units = 0;
        foreach (var sampler in program.SamplerNames)
        {
            var loc = program.Location(sampler);
            if (loc < 0) continue;
            var texture = material.GetTexture(sampler);
            var id = texture != null ? _resources.TextureId(texture) : RaylibGpuResources.WhiteTextureId;
            Rlgl.ActiveTextureSlot(units);
            Rlgl.EnableTexture(id);
            var unit = units;
            Rlgl.SetUniform(loc, &unit, (int)ShaderUniformDataType.Int, 1);
            units++;
        }
        Rlgl.EnableVertexArray(handle.Vao);
        Rlgl.DrawVertexArray(0, handle.VertexCount);
        Rlgl.DisableVertexArray();
        for (var i = units - 1; i >= 0; i--)
        {
            Rlgl.ActiveTextureSlot(i);
            Rlgl.DisableTexture();
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
    }

    public void EndView()
    {
        Rlgl.DrawRenderBatchActive();
        if (_viewTarget != null)
        {
            BindScreen();
            _viewTarget = null;
        }
        Rlgl.Viewport(0, 0, Width, Height);
        if (_inFrame) _painter.ApplyClip();
        else Rlgl.DisableScissorTest();
    }

    public void BeginBlur()
    {
        Rlgl.DrawRenderBatchActive();
        var capture = _blur.Capture(Width, Height);
        _screenFramebuffer = capture.Id;
        BindScreen();
        Rlgl.Viewport(0, 0, Width, Height);
        var (r, g, b, a) = _frameClear.ToBytes();
        Rlgl.ClearColor(r, g, b, a);
        Rlgl.ClearScreenBuffers();
        if (_inFrame) _painter.ApplyClip();
    }

    public void EndBlur(float sigmaPixels)
    {
        if (_screenFramebuffer == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        _screenFramebuffer = _layerFramebuffer;
        _blur.DrawBlurred(sigmaPixels, _layerFramebuffer);
        SetScreenState();
        if (_inFrame) _painter.ApplyClip();
    }

    public bool CachesLayers => true;

    public bool RedrawsInPart => true;

    public void BeginLayer(BoundsRect? area = null)
    {
        Rlgl.DrawRenderBatchActive();
        if (_layer == 0 || _layerWidth != Width || _layerHeight != Height)
        {
            FreeLayer();
            // Nearest sampling: the layer goes back onto the screen pixel for pixel.
            _layerTexture = Rlgl.LoadTexture(null, Width, Height, PixelFormat.UncompressedR8G8B8A8, 1);
            _layer = Rlgl.LoadFramebuffer();
            Rlgl.FramebufferAttach(_layer, _layerTexture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            _layerWidth = Width;
            _layerHeight = Height;
        }
        _layerFramebuffer = _layer;
        _screenFramebuffer = _layer;
        BindScreen();
        SetScreenState();
        // The clear keeps to the area too: a clear honours the scissor.
        _painter.Area = area;
        _painter.ApplyClip();
        var (r, g, b, a) = _frameClear.ToBytes();
        Rlgl.ClearColor(r, g, b, a);
        Rlgl.ClearScreenBuffers();
    }

    public void EndLayer()
    {
        Rlgl.DrawRenderBatchActive();
        _painter.Area = null;
        _painter.ResetClips();
        _layerFramebuffer = 0;
        _screenFramebuffer = 0;
        BindScreen();
        SetScreenState();
        _painter.ApplyClip();
    }

    public void DrawLayer()
    {
        if (_layer == 0) return;
        Rlgl.DrawRenderBatchActive();
        // A straight copy of the whole screen: a blit, which a software renderer does as a memory copy,
        // where a textured quad would be shaded pixel by pixel.
        Rlgl.DisableScissorTest();
        Rlgl.BindFramebuffer(RlglBlit.ReadFramebuffer, _layer);
        Rlgl.BindFramebuffer(RlglBlit.DrawFramebuffer, 0);
        RlglBlit.BlitFramebuffer(0, 0, _layerWidth, _layerHeight, 0, 0, Width, Height, RlglBlit.ColorBufferBit);
        Rlgl.DisableFramebuffer();
        if (_inFrame) _painter.ApplyClip();
    }

    public void Upload(Texture texture) => _resources.TextureId(texture);

    public Texture ReadBack(RenderTarget target)
    {
        if (target.IsDisposed) throw new ObjectDisposedException(nameof(RenderTarget));
        Rlgl.DrawRenderBatchActive();
        var rt = _resources.Target(target);
        var image = RL.LoadImageFromTexture(rt.Texture);
        try
        {
            // GL keeps row 0 at the bottom; textures keep rows top first.
            return ToTexture(&image, flip: true, "ReadBack");
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>
    /// What the screen holds now, rows top first. Call it during phase 8 (an overlay, say): after the frame is
    /// presented the back buffer's content is undefined.
    /// </summary>
    public Texture ReadScreen()
    {
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            return ToTexture(&image, flip: false, "Screen");
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (_resources == null) return;
        FreeLayer();
        _blur.Dispose();
        _fonts.Dispose();
        _shaders.Dispose();
        _resources.Dispose();
    }

    private void FreeLayer()
    {
        if (_layer != 0) Rlgl.UnloadFramebuffer(_layer);
        if (_layerTexture != 0) Rlgl.UnloadTexture(_layerTexture);
        _layer = 0;
        _layerTexture = 0;
    }

    private void BindScreen()
    {
        if (_screenFramebuffer != 0) Rlgl.EnableFramebuffer(_screenFramebuffer);
        else Rlgl.DisableFramebuffer();
    }

    private void SetScreenState()
    {
        // The UI batch works in pixels, y down, whatever scale raylib set up for a high-DPI screen.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, Width, Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Width, Height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        SetDrawState();
    }

    /// <summary>
    /// Meshes come in either winding and are sorted by the caller, so no culling and no depth test. Alpha is
    /// blended separately so a transparent target accumulates coverage (one minus the product of the
    /// transparencies) instead of squaring it.
    /// </summary>
    private static void SetDrawState()
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    private static void SetVec4(int loc, Color c)
    {
        var v = c.ToVector4();
        Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
    }

    /// <summary>Copies an image out as RGBA; converting its format replaces its data, hence the pointer.</summary>
    private static Texture ToTexture(Image* image, bool flip, string name)
    {
        if (image->Format != PixelFormat.UncompressedR8G8B8A8) RL.ImageFormat(image, PixelFormat.UncompressedR8G8B8A8);
        var w = image->Width;
        var h = image->Height;
        var stride = w * 4;
        var pixels = new byte[stride * h];
        var src = (byte*)image->Data;
        fixed (byte* dst = pixels)
        {
            for (var y = 0; y < h; y++)
            {
                var from = src + (flip ? h - 1 - y : y) * stride;
                Buffer.MemoryCopy(from, dst + y * stride, stride, stride);
            }
        }
        return new Texture(w, h, pixels, name);
    }
}
