/*
 * Registers and builds a small scene in code: a camera, a textured star, a title and a button that
 * counts its clicks. Register hands the engine a callback that runs Build with the engine and font
 * given at registration. Build paints the star's texture through StripedTexture and takes its
 * geometry from StarMesh.
 */
using System.Numerics;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.Scenes;

namespace Game.Scenes;

/// <summary>The first scene until the menu arrives: a sky, a shimmering star, a title and a button that answers.</summary>
public static class PlaceholderScene
{
    public const string Name = "Placeholder";

    public static void Register(Engine engine, Font font) => engine.Scenes.Register(Name, _ => Build(engine, font));

    public static void Build(Engine engine, Font font)
    {
        var cameraObject = engine.CreateObject("Main Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5;
        camera.ClearColor = Color.FromHex("#8FD3F4");

        // The renderer and the ColourWave get the same material instance; with separate ones,
        // changes made through the wave's material would not reach the drawn star.
        var material = new Material(ColourWave.Shader, "Star") { MainTexture = StripedTexture(128) };
        var star = engine.CreateObject("Star");
        star.Transform.LocalPosition = new Vector3(0, 0.4f, 0);
        star.AddComponent(new MeshRenderer { Mesh = StarMesh.Build(2.6f, 1.15f), Material = material });
        star.AddComponent(new ColourWave { Material = material });

        var title = engine.CreateObject("Title");
        title.AddComponent(new PainterLabel { Text = "Jigalong", Font = font, Size = 72, Anchor = new Vector2(0.5f, 0.88f), Color = Color.FromHex("#1F3B73") });

        // The click handler captures this local, so the count lasts between clicks and starts
        // again at zero with each Build.
        var clicks = 0;
        var buttonObject = engine.CreateObject("Button");
        var button = buttonObject.AddComponent(new PainterButton { Caption = "Play", Font = font, Anchor = new Vector2(0.5f, 0.12f) });
        button.Clicked += () =>
        {
            clicks++;
            button.Caption = clicks == 1 ? "Again!" : $"Again! ×{clicks}";
            button.Color = clicks % 2 == 1 ? Color.FromHex("#E8505B") : Color.FromHex("#3B7DD8");
            engine.Log.Info($"Button clicked ({clicks}).");
        };
    }

    /// <summary>Soft diagonal stripes, so the texture's orientation shows on the star.</summary>
    private static Texture StripedTexture(int size)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            // Bands are 16 texels wide along x + y: sums 0 to 15 are white, 16 to 31 grey (215),
            // then it repeats. At size 128, a multiple of 32, opposite edges line up.
            var stripe = ((x + y) / 16) % 2 == 0;
            var i = (y * size + x) * 4;
            var v = (byte)(stripe ? 255 : 215);
            pixels[i] = v;
            pixels[i + 1] = v;
            pixels[i + 2] = v;
            pixels[i + 3] = 255;
        }
        return new Texture(size, size, pixels, "Stripes");
    }
}
