using System.Numerics;
using Game.Common;
using Game.Utils;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.UI;
using Puzzle;
using L = Game.Scenes.PuzzleSceneLayout;

namespace Game.Scenes;

/// <summary>
/// Lays the puzzle scene out for the window's shape at its first frame, and again whenever the window is resized:
/// phones and slim tablets keep the designed frame with the strip beside it, wide tablets get their own layout
/// (<see cref="RectOffsetPuzzleIpad"/>), windows taller than 4:3 the portrait one (<see cref="PortraitPuzzleLayout"/>).
/// The button sets follow: a column down each edge, or a row across the top band. After a resize the camera is fitted
/// to the new frame, so the picture and every piece on the board keep their places on it.
/// </summary>
public sealed class PuzzleShapeLayout : Component
{
    public RectTransform? layoutRoot;
    public RectTransform? frame;
    public RectTransform? strip;
    public RectTransform? stripContent;
    public RectOffsetPuzzleIpad? tabletLayout;
    public PuzzleButtonSet? buttons;
    public Camera? camera;
    public TilesManager? board;
    public PuzzleManager? manager;

    private (int Width, int Height) _laidOutFor;

    protected override void OnStart() => Apply(refitCamera: false);

    protected override void OnUpdate()
    {
        if (_laidOutFor != (Engine.ScreenWidth, Engine.ScreenHeight)) Apply(refitCamera: true);
    }

    private void Apply(bool refitCamera)
    {
        _laidOutFor = (Engine.ScreenWidth, Engine.ScreenHeight);
        // A minimised window has no shape to lay out for.
        if (Engine.ScreenWidth <= 0 || Engine.ScreenHeight <= 0 || frame == null || strip == null) return;
        var type = DeviceUtils.GetPhoneType();
        ShowButtonSets(DeviceUtils.HasTopButtonBand(type));
        if (layoutRoot != null) layoutRoot.AnchoredPosition = type == PhoneType.TabletWide ? new Vector2(0, L.TabletLift) : Vector2.Zero;

        Place(frame, L.BoardFrameCentre, new Vector2(L.BoardFrameSize, L.BoardFrameSize));
        Place(strip, L.StripCentre, new Vector2(L.StripWidth, L.StripHeight));
        SetContentScale(L.StripContentScale);
        if (type == PhoneType.TabletWide)
        {
            tabletLayout?.Apply();
        }
        else if (type == PhoneType.Portrait && frame.Canvas is { } canvas)
        {
            var portrait = PortraitPuzzleLayout.For(canvas.Size.X);
            Place(frame, portrait.BoardCentre, new Vector2(portrait.BoardSize, portrait.BoardSize));
            Place(strip, portrait.StripCentre, portrait.StripSize);
            SetContentScale(portrait.ContentScale);
        }
        if (refitCamera) RefitCamera(type);
        Engine.RequestRedraw(2);
    }

    private void ShowButtonSets(bool topBand)
    {
        if (buttons == null) return;
        buttons.LeftTablet.Owner.SetActive(topBand);
        buttons.RightTablet.Owner.SetActive(topBand);
        buttons.LeftPhone.Owner.SetActive(!topBand);
        buttons.RightPhone.Owner.SetActive(!topBand);
    }

    private static void Place(RectTransform rect, Vector2 centre, Vector2 size)
    {
        rect.AnchoredPosition = centre;
        rect.SizeDelta = size;
    }

    /// <summary>The cells keep their width in strip units; the content is scaled so the widest still fits the strip.</summary>
    private void SetContentScale(float scale)
    {
        if (stripContent == null || strip == null) return;
        stripContent.Owner.Transform.LocalScale = new Vector3(scale, scale, 1);
        stripContent.SizeDelta = stripContent.SizeDelta with { X = strip.SizeDelta.X / scale };
    }

    /// <summary>
    /// Keeps the picture where it is in the world and moves the camera instead: the picture's centre shows at the new
    /// frame's centre, at the scale that frames the picture in the new frame's width.
    /// </summary>
    private void RefitCamera(PhoneType type)
    {
        if (camera == null || frame == null || board?.hintImage == null) return;
        UiLayout.RebuildAll(Engine);
        var width = frame.Rect.Width;
        var final = L.FinalOrthographicSize(width);
        var scaleSet = manager?.isScaleSet ?? true;
        // Before the controller's scale step the camera waits k times wider; the step divides it down to the final size.
        var k = type == PhoneType.TabletWide ? PuzzleManager.TabletScaleDivisor : PuzzleManager.PhoneScaleDivisor;
        camera.OrthographicSize = scaleSet ? final : L.StartOrthographicSize(k);
        var scale = frame.Canvas?.ScaleFactor ?? 1;
        var screenCentre = new Vector2(Engine.ScreenWidth, Engine.ScreenHeight) / 2;
        var offset = (frame.GetScreenRect().Center - screenCentre) / scale * (2 * final / L.CanvasHeight);
        var picture = board.hintImage.Transform.Position;
        camera.Transform.Position = new Vector3(picture.X - offset.X, picture.Y - offset.Y, camera.Transform.Position.Z);
    }
}
