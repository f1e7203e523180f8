/*
 * Checks which sampler names a shader reports from its GLSL source: in declaration order, without
 * those in comments, and without repeats across the two stages.
 */
using Jigalong.Platform.Rendering;

namespace Jigalong.Tests.Platform.Rendering;

public class ShaderTests
{
    [Fact]
    public void Samplers_are_found_in_declaration_order_ignoring_comments()
    {
        // The odd declarations are deliberate: a precision qualifier, extra spaces before the
        // semicolon, and a float uniform that must not be listed.
        const string fragment = """
            #version 330
            uniform sampler2D _MainTex; // uniform sampler2D Commented;
            /* uniform sampler2D Blocked;
               uniform sampler2D AlsoBlocked; */
            uniform highp sampler2D GlareTex;
            uniform float Alpha;
            uniform   sampler2D   BorderTex  ;
            out vec4 finalColor;
            void main() { finalColor = texture(_MainTex, vec2(0)); }
            """;

        var shader = new Shader("Tile", fragment);

        Assert.Equal(new[] { "_MainTex", "GlareTex", "BorderTex" }, shader.SamplerNames);
    }

    [Fact]
    public void Samplers_of_a_custom_vertex_shader_count_once()
    {
        // The same source serves as both stages, so Heights is declared twice.
        const string both = "uniform sampler2D Heights;\nvoid main() {}";

        var shader = new Shader("Terrain", both, both);

        Assert.Equal(new[] { "Heights" }, shader.SamplerNames);
    }
}
