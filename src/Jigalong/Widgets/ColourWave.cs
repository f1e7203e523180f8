/*
 * Holds a fragment shader that tints a texture with a moving wave, and a component that sets the
 * shader's clock on each update.
 */
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;

namespace Game.Scenes;

/// <summary>Feeds the game clock to a material's "time" uniform and keeps the window drawing while it does.</summary>
public sealed class ColourWave : Component
{
    /// <summary>
    /// The factor 6.2832 is 2π, so one whole wave spans texture x from 0 to 1; at time * 2.0 it
    /// repeats about every 3.14 seconds.
    /// </summary>
    public const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D _MainTex;
        uniform float time;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(_MainTex, fragTexCoord);
            float wave = 0.5 + 0.5 * sin(time * 2.0 + fragTexCoord.x * 6.2832);
            vec3 warm = vec3(1.0, 0.78, 0.25);
            vec3 cool = vec3(1.0, 0.45, 0.55);
            finalColor = vec4(texel.rgb * mix(warm, cool, wave), texel.a) * fragColor;
        }
        """;

    public static readonly Shader Shader = new("ColourWave", FragmentSource);

    public Material? Material { get; set; }

    protected override void OnUpdate()
    {
        // With no material no redraw is requested either, so clearing it ends the animation.
        if (Material == null) return;
        Material.SetFloat("time", (float)Engine.Time.Now);
        Engine.RequestRedraw();
    }
}
