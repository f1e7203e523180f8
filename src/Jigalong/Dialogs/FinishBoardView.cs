using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.UI;

namespace Game.Dialogs;

/// <summary>
/// Shows a camera's view in the dialog's board: the camera renders into a target of this view's, which the
/// image shows in place. It renders again only on frames where what it sees has changed (the wave, the
/// replay), and nothing is read back.
/// </summary>
public sealed class FinishBoardView : Component
{
    public const int DefaultResolution = 768;

    public RawImage? image;

    public int resolution = DefaultResolution;

    private RenderTarget? _target;
    private Camera? _camera;

    public Camera? Source => _camera is { IsDestroyed: false } ? _camera : null;

    protected override void OnCreated() => image ??= GetComponent<RawImage>();

    /// <summary>
    /// Points the camera into this view's target. A camera with a target never draws onto the screen by itself,
    /// so switching it on cannot cover the scene.
    /// </summary>
    public void Attach(Camera camera)
    {
        _target ??= new RenderTarget(resolution, resolution);
        camera.TargetTexture = _target;
        _camera = camera;
    }

    /// <summary>Renders and shows the current view now.</summary>
    public void Refresh()
    {
        if (Source is not { IsActiveAndEnabled: true } camera || camera.TargetTexture != _target || _target == null) return;
        camera.RenderIfChanged();
        if (image != null)
        {
            image.Texture = _target.Texture;
            image.Color = image.Color.WithAlpha(1);
        }
    }

    /// <summary>Phase 5: the pieces may move on any frame of the celebration.</summary>
    protected override void OnUpdate() => Refresh();

    protected override void OnDestroyed()
    {
        if (Source?.TargetTexture == _target && _camera != null) _camera.TargetTexture = null;
        _target?.Dispose();
    }
}
