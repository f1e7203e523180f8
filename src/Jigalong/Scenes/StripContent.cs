using System.Numerics;
using Game.Configs;
using Game.Utils;
using Jigalong.Platform.Assets;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.Scenes;
using Jigalong.Platform.UI;
using Puzzle;

namespace Game.Scenes;

/// <summary>
/// The strip's part of the puzzle scene: the panel on the right with its scroll view, the two scroll buttons,
/// the cell template and the thumbnail camera.
/// </summary>
public static class StripContent
{
    /// <summary>A soft light panel, so the strip reads as a tray beside the board.</summary>
    public static readonly Color PanelColor = new(1, 1, 1, 0.35f);

    public const float DefaultCellSize = 300f;
    public const float ContentPadding = 20f;

    public static Template CellTemplate { get; } = new("TilePreview", BuildCell);

    /// <summary>Makes the strip under <paramref name="canvas"/>: the panel right of the board, scroll view, buttons; hidden until filled.</summary>
    public static TilePreviewsManager Build(Engine engine, SceneObject canvas, GridsConfig gridsConfig)
    {
        var panel = UiFactory.CreateUiObject(engine, "TilePreviews", canvas);
        var panelRect = panel.GetRect();
        // Anchored at the middle like the board frame, so the wide-tablet layout can set the two side by side.
        panelRect.AnchorMin = panelRect.AnchorMax = panelRect.Pivot = new Vector2(0.5f, 0.5f);
        panelRect.AnchoredPosition = PuzzleSceneLayout.StripCentre;
        panelRect.SizeDelta = new Vector2(PuzzleSceneLayout.StripWidth, PuzzleSceneLayout.StripHeight);
        panel.AddComponent(new Image { Color = PanelColor, RaycastTarget = false });
        var group = panel.AddComponent<CanvasGroup>();

        var buttonRow = PuzzleSceneLayout.ScrollButtonSize + 2 * PuzzleSceneLayout.ScrollButtonInset;
        var scrollObject = UiFactory.CreateUiObject(engine, "PreviewsScroll", panel);
        scrollObject.Layer = RaycastHelper.TilePreviewsScrollLayer;
        var scrollRect = scrollObject.GetRect();
        scrollRect.Stretch();
        scrollRect.OffsetMin = new Vector2(0, buttonRow);
        scrollRect.OffsetMax = new Vector2(0, -buttonRow);
        // Transparent: it is the strip's touch area, the panel behind it is what shows.
        scrollObject.AddComponent(new Image { Color = Color.Clear });

        var contentObject = UiFactory.CreateUiObject(engine, "Content", scrollObject);
        var content = contentObject.GetRect();
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(PuzzleSceneLayout.StripWidth / PuzzleSceneLayout.StripContentScale, 0);
        contentObject.Transform.LocalScale = new Vector3(PuzzleSceneLayout.StripContentScale, PuzzleSceneLayout.StripContentScale, 1);
        contentObject.AddComponent(new VerticalLayoutGroup
        {
            Padding = new RectOffset(0, 0, ContentPadding, ContentPadding),
            ChildControlWidth = false,
            ChildAlignment = TextAnchor.UpperCenter,
        });
        contentObject.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });

        var scroll = scrollObject.AddComponent(new ScrollRect { Content = content, Horizontal = false, Vertical = true });

        var cameraObject = engine.CreateObject("TilePreviewCamera");
        var camera = cameraObject.AddComponent(new Camera
        {
            TargetTexture = new RenderTarget(PuzzleSceneLayout.ThumbnailTargetSize, PuzzleSceneLayout.ThumbnailTargetSize),
            CullingLayers = new HashSet<string> { RaycastHelper.TileLayer },
            ClearColor = Color.Clear,
        });
        var previewCamera = cameraObject.AddComponent(new TilePreviewCamera { cam = camera });

        var manager = panel.AddComponent(new TilePreviewsManager
        {
            tilePreviewCamera = previewCamera,
            previewTemplate = CellTemplate,
            previewsScrollRect = scroll,
            previewsCanvasGroup = group,
            gridsConfig = gridsConfig,
        });

        var up = ScrollButton(engine, panel, "ScrollUpButton", AssetAddresses.ArrowUpIcon, top: true);
        up.OnClick.AddListener(manager.OnScrollUpClick);
        var down = ScrollButton(engine, panel, "ScrollDownButton", AssetAddresses.ArrowDownIcon, top: false);
        down.OnClick.AddListener(manager.OnScrollDownClick);
        manager.scrollUpButton = up.Owner;
        manager.scrollDownButton = down.Owner;
        // Nothing to scroll until the strip is filled.
        up.Owner.SetActive(false);
        down.Owner.SetActive(false);
        return manager;
    }

    private static Button ScrollButton(Engine engine, SceneObject panel, string name, string icon, bool top)
    {
        var obj = UiFactory.CreateUiObject(engine, name, panel);
        var rect = obj.GetRect();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, top ? 1 : 0);
        rect.Pivot = new Vector2(0.5f, top ? 1 : 0);
        rect.AnchoredPosition = new Vector2(0, top ? -PuzzleSceneLayout.ScrollButtonInset : PuzzleSceneLayout.ScrollButtonInset);
        rect.SizeDelta = new Vector2(PuzzleSceneLayout.ScrollButtonSize, PuzzleSceneLayout.ScrollButtonSize);
        var texture = engine.Assets.LoadTextureNow(icon);
        obj.AddComponent(new Image { Texture = texture.Result, PreserveAspect = true });
        obj.AddComponent(new HandleOwner(texture));
        return obj.AddComponent<Button>();
    }

    /// <summary>A cell: its own transparent image is the touch target, the child image shows the thumbnail.</summary>
    private static SceneObject BuildCell(Engine engine, SceneObject? parent)
    {
        var cell = UiFactory.CreateUiObject(engine, "TilePreview", parent);
        cell.Layer = RaycastHelper.TilePreviewLayer;
        var rect = cell.GetRect();
        rect.SizeDelta = new Vector2(DefaultCellSize, DefaultCellSize);
        var own = cell.AddComponent(new Image { Color = Color.Clear });

        var imageObject = UiFactory.CreateUiObject(engine, "Image", cell);
        imageObject.GetRect().SizeDelta = new Vector2(DefaultCellSize, DefaultCellSize);
        var image = imageObject.AddComponent(new Image { RaycastTarget = false, PreserveAspect = true });

        cell.AddComponent(new TilePreview { previewImg = image, myImg = own, rect = rect });
        return cell;
    }

    /// <summary>Loads the grids configuration; a broken or missing file falls back to one without connectors (logged).</summary>
    public static GridsConfig LoadGridsConfig(Engine engine) => GridsConfig.Load(engine.Assets, engine.Log);
}
