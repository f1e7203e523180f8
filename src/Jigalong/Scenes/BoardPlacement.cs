using Game.Utils;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.UI;
using Puzzle;

namespace Game.Scenes;

/// <summary>
/// Puts the board in the world where the scene controller's camera step will frame it in the board frame, and
/// starts the camera as much wider as the controller's scale step will narrow it. Runs at its first frame, after
/// the wide-tablet layout has set the frame and before the controller focuses the camera.
/// </summary>
public sealed class BoardPlacement : Component
{
    public TilesManager? board;
    public RectTransform? frame;
    public Camera? camera;

    /// <summary>The half-height the camera started with.</summary>
    public float startOrthographicSize;

    protected override void OnStart()
    {
        if (board == null || frame == null || camera == null) return;
        var phoneType = DeviceUtils.GetPhoneType();
        var k = phoneType == PhoneType.TabletWide ? PuzzleManager.TabletScaleDivisor : PuzzleManager.PhoneScaleDivisor;
        var width = frame.SizeDelta.X;
        camera.OrthographicSize = startOrthographicSize = PuzzleSceneLayout.StartOrthographicSize(k);
        // The frame's centre from the screen's, in canvas units, whatever holds it.
        var scale = frame.Canvas?.ScaleFactor ?? 1;
        var screenCentre = new System.Numerics.Vector2(Engine.ScreenWidth, Engine.ScreenHeight) / 2;
        var centre = PuzzleSceneLayout.PictureCentre((frame.GetScreenRect().Center - screenCentre) / scale, width);
        board.Owner.Transform.LocalPosition = PuzzleSceneLayout.BoardRootPosition(BoardContent.ShippedFrame, centre);
    }
}
