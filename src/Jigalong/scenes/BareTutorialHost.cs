using Game.Common;
using Jigalong.Platform.Core;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.Scenes;
using Jigalong.Platform.UI;
using Puzzle;

namespace Game.Scenes;

/// <summary>
/// The bare "Puzzle" scene as the tutorial's host, until the scene controller exists: its board, its board
/// frame and a stand-in hint button that shows and hides the faint picture.
/// </summary>
public sealed class BareTutorialHost : Component, ITutorialHost
{
    public TilesManager? board;
    public RectTransform? boardFrame;
    public RectTransform? hintButton;

    public Scene Scene => Owner.Scene;

    public BoundsRect BoardFrameScreenRect => boardFrame?.GetScreenRect() ?? default;

    public BoundsRect HintButtonScreenRect => hintButton?.GetScreenRect() ?? default;

    public Texture? HintPicture => board?.hintImage?.Texture;

    public void SetAlphaTiles(bool state, float duration) => board?.SetAlphaTiles(state, duration);

    public void OnHintButtonClick(bool playClick)
    {
        if (playClick) ClickSound.Play(-1);
        if (board?.hintImage is not { } picture) return;
        picture.FadeTo(picture.Alpha > 0 ? 0 : HintImage.ShownAlpha, HintImage.FadeTime);
    }

    protected override void OnDestroyed()
    {
        if (Tutorial.host == this) Tutorial.host = null;
    }
}
