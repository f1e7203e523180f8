/*
 * Fills an engine with a fixed, repeatable load whose frames SyntheticBench then times. Build runs
 * once before the first frame: it draws the shared textures and the disc in code, gives each tile
 * its own picture and material, and adds a panel that uses the caller's font. Disc and Pattern are
 * pure helpers, so the scene needs no image or model files.
 */
using System.Numerics;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;

namespace Jigalong.Bench;

/// <summary>
/// Roughly a puzzle screen's load: 25 textured meshes (128-triangle discs, like piece outlines) through one
/// custom shader that samples four textures, bobbing each frame, under 150 UI elements.
/// </summary>
public static class SyntheticScene
{
    public const int MeshCount = 25;

    public const string TileFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D _MainTex;
        uniform sampler2D BorderTex;
        uniform sampler2D ShadowTex;
        uniform sampler2D GlareTex;
        uniform float time;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(_MainTex, fragTexCoord);
            vec4 border = texture(BorderTex, fragTexCoord);
            float shadow = texture(ShadowTex, fragTexCoord).a;
            float glare = texture(GlareTex, fragTexCoord + vec2(sin(time) * 0.1, 0.0)).a;
            vec3 rgb = mix(c.rgb, border.rgb, border.a) * (1.0 - 0.3 * shadow) + glare * 0.2;
            finalColor = vec4(rgb, c.a) * fragColor;
        }
        """;

    public static void Build(Engine engine, Font font)
    {
        var camera = engine.CreateObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 5;
        camera.ClearColor = Color.FromHex("#DDEEFF");

        // Shader, mesh and the border, shadow and glare textures are created once and shared by
        // the tiles; only picture and material differ per tile.
        var shader = new Shader("BenchTile", TileFragment);
        var mesh = Disc(0.8f, 128);
        // Opaque in a frame 8 pixels wide (0 to 7 and 248 to 255) and transparent inside, so the
        // shader's mix leaves the picture visible there.
        var border = Pattern(256, (x, y) => x < 8 || y < 8 || x > 247 || y > 247 ? ((byte)40, (byte)40, (byte)40, (byte)255) : ((byte)0, (byte)0, (byte)0, (byte)0));
        // The shader reads only alpha here. The largest value is 255 * 255 / 256 = 254, which
        // still fits a byte.
        var shadow = Pattern(256, (x, y) => ((byte)0, (byte)0, (byte)0, (byte)(x * y / 256)));
        var glare = Pattern(256, (x, y) => ((byte)255, (byte)255, (byte)255, (byte)(Math.Abs(x - y) < 20 ? 200 : 0)));
        for (var i = 0; i < MeshCount; i++)
        {
            var picture = Pattern(256, (x, y) => ((byte)(x + i * 10), (byte)(y + i * 5), (byte)(i * 9), (byte)255));
            var material = new Material(shader, $"Tile {i}");
            material.MainTexture = picture;
            material.SetTexture("BorderTex", border);
            material.SetTexture("ShadowTex", shadow);
            material.SetTexture("GlareTex", glare);
            var obj = engine.CreateObject($"Tile {i}");
            // Five columns 3 apart and five rows 2 apart, centred on the origin: tile 7 is column
            // 2, row 1, at (0, -2). The small z step gives each tile a depth of its own.
            obj.Transform.LocalPosition = new Vector3(-6 + i % 5 * 3, -4 + i / 5 * 2, i * 0.01f);
            obj.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
            obj.AddComponent(new Bobbing { Material = material, Phase = i * 0.4f });
        }
        engine.CreateObject("Panel").AddComponent(new BenchPanel(font));
    }

    /// <summary>
    /// A fan around vertex 0, which keeps its default position at the origin; rim vertices start at
    /// index 1.
    /// </summary>
    private static Mesh Disc(float radius, int segments)
    {
        var vertices = new Vector3[segments + 1];
        var uv = new Vector2[segments + 1];
        uv[0] = new Vector2(0.5f, 0.5f);
        for (var i = 0; i < segments; i++)
        {
            var a = i * MathF.Tau / segments;
            // The sine term makes four bulges, so the rim runs between 0.9 and 1.1 times the
            // radius.
            var p = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius * (1 + 0.1f * MathF.Sin(a * 4));
            vertices[i + 1] = new Vector3(p, 0);
            // For radius 0.8 the rim reaches at most 0.88, and 0.88 / 1.92 is about 0.46, so
            // coordinates stay inside 0 to 1.
            uv[i + 1] = p / (2.4f * radius) + new Vector2(0.5f, 0.5f);
        }
        var triangles = new int[segments * 3];
        for (var i = 0; i < segments; i++)
        {
            triangles[i * 3] = 0;
            triangles[i * 3 + 1] = i + 1;
            // The modulo closes the fan: with 128 segments, the last triangle (i = 127) returns to
            // rim vertex 1.
            triangles[i * 3 + 2] = (i + 1) % segments + 1;
        }
        return new Mesh { Name = "Disc", Vertices = vertices, Triangles = triangles, Uv = uv };
    }

    /// <summary>
    /// Calls the function once per pixel and stores the result row by row as four bytes in R, G, B,
    /// A order.
    /// </summary>
    private static Texture Pattern(int size, Func<int, int, (byte R, byte G, byte B, byte A)> at)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var (r, g, b, a) = at(x, y);
            var i = (y * size + x) * 4;
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = a;
        }
        return new Texture(size, size, pixels);
    }
}
