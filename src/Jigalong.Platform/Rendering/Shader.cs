using System.Text.RegularExpressions;

namespace Jigalong.Platform.Rendering;

/// <summary>
/// A GLSL 330 program over a mesh, compiled by the graphics device the first time something is drawn with it.
/// A shader that does not compile is logged once with the compiler's message and drawn with
/// <see cref="UnlitTexture"/> instead.
/// <para>
/// With <see cref="DefaultVertexSource"/>, a fragment shader receives <c>in vec2 fragTexCoord</c> (the mesh's
/// texture coordinates, 0 … 1 with v up), <c>in vec4 fragColor</c> (the material's <see cref="Material.Color"/>)
/// and <c>in vec3 fragPosition</c> (the world position), and writes <c>out vec4 finalColor</c>. Every mesh carries
/// a one-pixel fringe outside its outline whose <c>fragColor</c> alpha falls to 0, so a fragment shader multiplies
/// its result by <c>fragColor</c> to keep edges smooth.
/// </para>
/// <para>
/// Uniforms the device sets on every draw: <c>mat4 mvp</c>, <c>mat4 matModel</c>, <c>vec4 colDiffuse</c> (the
/// material colour), <c>vec2 viewportSize</c> (pixels drawn to). Then, by name, everything the material holds: <c>float</c> (<see cref="Material.SetFloat"/>),
/// <c>vec4</c> (<see cref="Material.SetColor"/>) and <c>sampler2D</c> (<see cref="Material.SetTexture"/>).
/// A sampler the material leaves unset samples opaque white. Vertex attributes: <c>vertexPosition</c> (vec3),
/// <c>vertexTexCoord</c> (vec2) and <c>vertexNormal</c> (vec3: the fringe's outward direction, else zero).
/// </para>
/// </summary>
public sealed partial class Shader
{
    public const string DefaultVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec4 colDiffuse;
        uniform vec2 viewportSize;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragPosition;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            vec4 position = mvp * vec4(vertexPosition, 1.0);
            // The edge fringe's outer vertices go one pixel out from the outline, whatever the zoom, and fade out.
            float outer = 0.0;
            vec2 pixels = (mvp * vec4(vertexNormal.xy, 0.0, 0.0)).xy * viewportSize;
            if (dot(vertexNormal.xy, vertexNormal.xy) > 0.0 && dot(pixels, pixels) > 0.0)
            {
                position.xy += normalize(pixels) * 2.0 / max(viewportSize, vec2(1.0)) * position.w;
                outer = 1.0;
            }
            fragColor = colDiffuse * vec4(1.0, 1.0, 1.0, 1.0 - outer);
            gl_Position = position;
        }
        """;

    public const string UnlitTextureFragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D _MainTex;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(_MainTex, fragTexCoord) * fragColor;
        }
        """;

    /// <summary>Draws the material's "_MainTex" tinted by its colour.</summary>
    public static Shader UnlitTexture { get; } = new("UnlitTexture", UnlitTextureFragmentSource);

    public Shader(string name, string fragmentSource, string? vertexSource = null)
    {
        Name = name;
        FragmentSource = fragmentSource;
        VertexSource = vertexSource ?? DefaultVertexSource;
        SamplerNames = FindSamplers(VertexSource).Concat(FindSamplers(FragmentSource)).Distinct().ToArray();
    }

    public string Name { get; }

    public string VertexSource { get; }

    public string FragmentSource { get; }

    /// <summary>The <c>uniform sampler2D</c> names declared in the sources, in order of declaration.</summary>
    public IReadOnlyList<string> SamplerNames { get; }

    public override string ToString() => Name;

    private static IEnumerable<string> FindSamplers(string source)
    {
        var code = Comments().Replace(source, " ");
        foreach (Match m in SamplerDeclaration().Matches(code))
            yield return m.Groups[1].Value;
    }

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex Comments();

    [GeneratedRegex(@"\buniform\s+(?:(?:lowp|mediump|highp)\s+)?sampler2D\s+(\w+)\s*;")]
    private static partial Regex SamplerDeclaration();
}
