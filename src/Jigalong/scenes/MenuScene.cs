/*
 * Builds the menu out of a world part and a UI part. An orthographic camera shows a striped star
 * whose material is also handed to a ColourWave component, while a canvas with its own event
 * system carries the title and the play button. Build runs once per scene load and keeps no static
 * state; the click counter lives in the button listener's closure.
 */
using System.Numerics;
using Jigalong.Platform.Assets;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.UI;

namespace Game.Scenes;

/// <summary>The "Menu" scene's content: until the gallery arrives, a sky, a shimmering star, the title and a play button.</summary>
public static class MenuScene
{
    public static readonly Vector2 ReferenceResolution = new(1920, 1080);

    public static void Build(Engine engine)
    {
        var cameraObject = engine.CreateObject("Main Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        // Half the visible height, so the camera sees 10 world units from bottom to top.
        camera.OrthographicSize = 5;
        camera.ClearColor = Color.FromHex("#8FD3F4");
        BlurVolume.Add(engine);

        // The renderer and the ColourWave below must share this one instance, or the wave would
        // drive a material that is not drawn.
        var material = new Material(ColourWave.Shader, "Star") { MainTexture = StripedTexture(128) };
        var star = engine.CreateObject("Star");
        star.Transform.LocalPosition = new Vector3(0, 0.4f, 0);
        star.AddComponent(new MeshRenderer { Mesh = StarMesh.Build(2.6f, 1.15f), Material = material });
        star.AddComponent(new ColourWave { Material = material });

        var canvas = UiFactory.CreateCanvas(engine, "MenuCanvas", 0, ReferenceResolution);
        canvas.Owner.AddComponent<EventSystem>();

        var title = UiFactory.CreateUiObject(engine, "Title", canvas.Owner);
        var titleRect = title.GetRect();
        titleRect.AnchorMin = new Vector2(0, 0.78f);
        titleRect.AnchorMax = new Vector2(1, 0.98f);
        // With a zero delta the rectangle is exactly its anchor band: the full width and 20% of
        // the canvas height, from 0.78 to 0.98.
        titleRect.SizeDelta = Vector2.Zero;
        title.AddComponent(new TextLabel
        {
            Text = "Jigalong", FontSize = 120, Alignment = TextAnchor.MiddleCenter, Color = Color.FromHex("#1F3B73"),
        });

        var play = UiFactory.CreateUiObject(engine, "PlayButton", canvas.Owner);
        var playRect = play.GetRect();
        // Equal anchors make a single point, so SizeDelta is the button's actual size instead of
        // an addition to a stretched area.
        playRect.AnchorMin = playRect.AnchorMax = new Vector2(0.5f, 0.14f);
        playRect.SizeDelta = new Vector2(220, 220);
        var icon = engine.Assets.LoadTextureNow("Icons/play.png");
        var image = play.AddComponent(new Image { Texture = icon.Result, PreserveAspect = true });
        var button = play.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() =>
        {
            clicks++;
            // Odd clicks tint the icon pink and even ones restore it, so each click shows.
            image.Color = clicks % 2 == 1 ? Color.FromHex("#FFD6D9") : Color.White;
            engine.Log.Info($"Play clicked ({clicks}).");
        });
        // Ties the icon's asset handle to the button object, whose image uses the loaded texture.
        play.AddComponent(new HandleOwner(icon));
    }

    /// <summary>Soft diagonal stripes, so the texture's orientation shows on the star.</summary>
    private static Texture StripedTexture(int size)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            // Bands are 16 steps of x + y wide: sums 0 to 15 give 255, 16 to 31 give 215. At size
            // 128 the pattern holds whole light and dark pairs, so it also meets seamlessly at
            // opposite edges.
            var v = (byte)(((x + y) / 16) % 2 == 0 ? 255 : 215);
            var i = (y * size + x) * 4;
            pixels[i] = v;
            pixels[i + 1] = v;
            pixels[i + 2] = v;
            pixels[i + 3] = 255;
        }
        return new Texture(size, size, pixels, "Stripes");
    }
}
