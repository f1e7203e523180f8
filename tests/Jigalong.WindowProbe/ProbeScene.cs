using System.Numerics;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;

namespace Jigalong.WindowProbe;

/// <summary>
/// The scene the window test looks at: a quad that samples four named textures through a custom shader
/// with float and colour uniforms, two plain quads in front of and behind it, a quad whose shader does not
/// compile, a UI image and a text label; and a second camera rendering into a 64 × 64 target.
/// </summary>
public static class ProbeScene
{
    /// <summary>Left half: "_MainTex" (red on top, green below). Right half, bottom to top: "BorderTex", "ShadowTex", "GlareTex".</summary>
    public const string TiledFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D _MainTex;
        uniform sampler2D BorderTex;
        uniform sampler2D ShadowTex;
        uniform sampler2D GlareTex;
        uniform float Strength;
        uniform vec4 Tint;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = fragTexCoord;
            vec4 c;
            if (uv.x < 0.5) c = texture(_MainTex, uv);
            else if (uv.y < 1.0 / 3.0) c = texture(BorderTex, uv);
            else if (uv.y < 2.0 / 3.0) c = texture(ShadowTex, uv);
            else c = texture(GlareTex, uv);
            finalColor = vec4(c.rgb * Strength, 1.0) * Tint * fragColor;
        }
        """;

    public const string BrokenFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = undefinedThing; }
        """;

    public static (Camera TargetCamera, RenderTarget Target) Build(Engine engine, Font font)
    {
        var cameraObject = engine.CreateObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 1;
        camera.ClearColor = ProbeLayout.Background;

        // Created before the tiled quad, so only its depth can put it in front.
        Quad(engine, "Front", ProbeLayout.FrontQuadCentre, ProbeLayout.SmallQuadSize, new Material { Color = ProbeLayout.FrontColor });

        var tiled = new Material(new Shader("Tiled", TiledFragment));
        tiled.SetTexture("_MainTex", TwoBands(16, Color.Red, Color.Green));
        tiled.SetTexture("BorderTex", Solid(Color.Blue));
        tiled.SetTexture("ShadowTex", Solid(new Color(1, 1, 0)));
        tiled.SetTexture("GlareTex", Solid(new Color(1, 0, 1)));
        tiled.SetFloat("Strength", 1);
        tiled.SetColor("Tint", Color.White);
        Quad(engine, "Tiled", ProbeLayout.TiledQuadCentre, 1, tiled);

        Quad(engine, "Back", ProbeLayout.BackQuadCentre, ProbeLayout.SmallQuadSize, new Material { Color = ProbeLayout.BackColor });
        Quad(engine, "Broken", ProbeLayout.BrokenQuadCentre, ProbeLayout.SmallQuadSize,
            new Material(new Shader("Broken", BrokenFragment)) { Color = ProbeLayout.BrokenColor });

        var ui = engine.CreateObject("Ui");
        ui.AddComponent(new ProbeUi(font));

        // The target camera sees only its own layer: red over the top half, half-transparent blue bottom-left.
        var targetObject = engine.CreateObject("TargetCamera");
        var target = new RenderTarget(ProbeLayout.TargetSize, ProbeLayout.TargetSize);
        var targetCamera = targetObject.AddComponent<Camera>();
        targetCamera.OrthographicSize = 1;
        targetCamera.TargetTexture = target;
        targetCamera.CullingLayers = new HashSet<string> { "Target" };
        var top = Quad(engine, "TargetTop", new Vector3(0, 0.5f, 0), 1, new Material { Color = Color.Red });
        top.Transform.LocalScale = new Vector3(2, 1, 1);
        top.Layer = "Target";
        var corner = Quad(engine, "TargetCorner", new Vector3(-0.5f, -0.5f, 0), 1, new Material { Color = new Color(0, 0, 1, 0.5f) });
        corner.Layer = "Target";
        camera.CullingLayers = new HashSet<string> { "Default" };
        return (targetCamera, target);
    }

    private static SceneObject Quad(Engine engine, string name, Vector3 centre, float size, Material material)
    {
        var obj = engine.CreateObject(name);
        obj.Transform.LocalPosition = centre;
        obj.Transform.LocalScale = new Vector3(size, size, 1);
        obj.AddComponent(new MeshRenderer { Mesh = UnitQuad(), Material = material });
        return obj;
    }

    private static Mesh UnitQuad() => new()
    {
        Name = "Quad",
        Vertices = new[] { new Vector3(-0.5f, -0.5f, 0), new Vector3(0.5f, -0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(-0.5f, 0.5f, 0) },
        Uv = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) },
        Triangles = new[] { 0, 1, 2, 0, 2, 3 },
    };

    public static Texture Solid(Color color) => TwoBands(4, color, color);

    /// <summary>A square texture, <paramref name="top"/> over its upper half and <paramref name="bottom"/> under it.</summary>
    public static Texture TwoBands(int size, Color top, Color bottom)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            var (r, g, b, a) = (y < size / 2 ? top : bottom).ToBytes();
            for (var x = 0; x < size; x++)
            {
                var i = (y * size + x) * 4;
                pixels[i] = r;
                pixels[i + 1] = g;
                pixels[i + 2] = b;
                pixels[i + 3] = a;
            }
        }
        return new Texture(size, size, pixels);
    }
}
