using System.Numerics;
using Jigalong.Platform.Geometry;

namespace Jigalong.Platform.Rendering;

/// <summary>
/// The drawing side of a backend. Everything above it is plain C#. GPU copies of textures, meshes, shaders,
/// render targets and fonts are made lazily on first use (again when a texture's or mesh's version changes)
/// and freed when their owner is disposed.
/// </summary>
public interface IGraphicsDevice
{
    /// <summary>
    /// Phase 8 starts here: clears the screen, unless <paramref name="clearScreen"/> is off because the
    /// cached layer is about to cover all of it.
    /// </summary>
    void BeginFrame(Color clear, bool clearScreen = true);

    /// <summary>Phase 8 ends here: presents the frame.</summary>
    void EndFrame();

    /// <summary>Screen-space drawing for the UI and overlays (between <see cref="BeginFrame"/> and <see cref="EndFrame"/>).</summary>
    IUiPainter Ui { get; }

    /// <summary>
    /// Starts drawing world meshes into <paramref name="target"/> (null: the screen) through a world-to-clip
    /// matrix, clearing the target first when <paramref name="clear"/> is given.
    /// </summary>
    void BeginView(RenderTarget? target, Matrix4x4 viewProjection, Color? clear);

    /// <summary>Draws a mesh at a world matrix with alpha blending and no depth test (callers sort back to front).</summary>
    void DrawMesh(Mesh mesh, Material material, Matrix4x4 model, string name);

    /// <summary>Ends the view; UI drawing goes to the screen again.</summary>
    void EndView();

    /// <summary>
    /// Phase 8: from here until <see cref="EndBlur"/>, drawing meant for the screen (world views without a
    /// target, the UI) goes into an off-screen copy of the screen, cleared with the frame's clear colour.
    /// </summary>
    void BeginBlur();

    /// <summary>
    /// Draws that copy onto the screen through a separable Gaussian blur with this standard deviation in
    /// screen pixels; drawing goes to the screen again.
    /// </summary>
    void EndBlur(float sigmaPixels);

    /// <summary>Whether the device keeps a layer between frames; one that does not is drawn straight through.</summary>
    bool CachesLayers { get; }

    /// <summary>
    /// Phase 8: from here until <see cref="EndLayer"/>, drawing meant for the screen goes into the cached
    /// layer, a screen-sized target cleared with the frame's clear colour (made again when the screen's size changes).
    /// With an <paramref name="area"/> (pixels, y up), only that part of the layer is cleared and drawn again; the
    /// rest keeps what it held.
    /// </summary>
    void BeginLayer(BoundsRect? area = null);

    /// <summary>Drawing goes to the screen again.</summary>
    void EndLayer();

    /// <summary>Whether <see cref="BeginLayer"/> honours an area, keeping the rest of the layer as it was.</summary>
    bool RedrawsInPart { get; }

    /// <summary>Puts the layer onto the screen as it was last drawn, covering all of it (one copy, no blending).</summary>
    void DrawLayer();

    /// <summary>Uploads a texture now instead of at its first draw (e.g. while a loading screen shows).</summary>
    void Upload(Texture texture);

    /// <summary>The target's pixels as a new texture: 8-bit RGBA, rows top first.</summary>
    Texture ReadBack(RenderTarget target);
}
