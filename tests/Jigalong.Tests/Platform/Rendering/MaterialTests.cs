/*
 * Checks that a cloned material has its own colour and named parameters while still pointing at
 * the same texture object, and that reading a parameter that was never set gives a fallback
 * instead of failing.
 */
using Jigalong.Platform.Rendering;

namespace Jigalong.Tests.Platform.Rendering;

public class MaterialTests
{
    [Fact]
    public void A_clone_has_its_own_parameters_and_shares_the_textures()
    {
        var texture = new Texture(2, 2);
        var original = new Material { Color = Color.Red };
        original.SetTexture("_MainTex", texture);
        original.SetFloat("Alpha", 1);
        original.SetColor("Glow", Color.Blue);

        // Every change is made on the copy only, so storage shared with the original would show in
        // the asserts below.
        var copy = original.Clone();
        copy.SetFloat("Alpha", 0.25f);
        copy.SetColor("Glow", Color.Green);
        copy.SetTexture("_MainTex", null);
        copy.Color = Color.White;

        Assert.Equal((1f, Color.Blue, Color.Red), (original.GetFloat("Alpha"), original.GetColor("Glow"), original.Color));
        // MainTexture reads the slot that was set as "_MainTex".
        Assert.Same(texture, original.MainTexture);
        Assert.Same(texture, original.Clone().MainTexture);
        Assert.Null(copy.MainTexture);
    }

    [Fact]
    public void Unset_parameters_read_their_fallbacks()
    {
        var m = new Material();

        Assert.Equal((0f, 3f, Color.Clear), (m.GetFloat("Missing"), m.GetFloat("Missing", 3), m.GetColor("Missing")));
        Assert.Same(Shader.UnlitTexture, m.Shader);
    }
}
