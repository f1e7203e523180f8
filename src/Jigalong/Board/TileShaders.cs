using Jigalong.Platform.Rendering;

namespace Puzzle;

/// <summary>
/// The piece material and the drop shadow. Each overlay of the grid is one colour with its effect in alpha
/// (border: dark ink, shadow: black, glare: white), so each is laid over the picture with its alpha scaled by
/// its volume and by "FullVolume"; at volumes 0 the piece shows the plain picture.
/// </summary>
public static class TileShaders
{
    public const string TileFragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D _MainTex;
        uniform sampler2D BorderTex;
        uniform sampler2D ShadowTex;
        uniform sampler2D GlareTex;
        uniform float Alpha;
        uniform float FullVolume;
        uniform float BorderVolume;
        uniform float ShadowVolume;
        uniform float GlareVolume;
        out vec4 finalColor;

        // Fine grain of the cardboard's printed surface, fixed to the picture so it moves with the piece.
        float grain(vec2 uv)
        {
            vec2 cell = floor(uv * 768.0);
            return fract(sin(dot(cell, vec2(12.9898, 78.233))) * 43758.5453) - 0.5;
        }

        void main()
        {
            vec4 picture = texture(_MainTex, fragTexCoord);
            vec3 color = picture.rgb;
            float full = clamp(FullVolume, 0.0, 1.0);

            float bevel = clamp(ShadowVolume, 0.0, 1.0) * full;
            color *= 1.0 + 0.035 * bevel * grain(fragTexCoord);

            vec4 shadow = texture(ShadowTex, fragTexCoord);
            color = mix(color, shadow.rgb, clamp(shadow.a * bevel, 0.0, 1.0));

            vec4 glare = texture(GlareTex, fragTexCoord);
            color = mix(color, glare.rgb, clamp(glare.a * clamp(GlareVolume, 0.0, 1.0) * full, 0.0, 1.0));

            vec4 border = texture(BorderTex, fragTexCoord);
            color = mix(color, border.rgb, clamp(border.a * clamp(BorderVolume, 0.0, 1.0) * full, 0.0, 1.0));

            finalColor = vec4(color, picture.a * clamp(Alpha, 0.0, 1.0)) * fragColor;
        }
        """;

    public const string DropShadowFragmentSource = """
        #version 330
        in vec4 fragColor;
        uniform vec4 _BaseColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = _BaseColor * fragColor;
        }
        """;

    public static Shader Tile { get; } = new("Tile", TileFragmentSource);

    public static Shader DropShadow { get; } = new("DropShadow", DropShadowFragmentSource);
}
