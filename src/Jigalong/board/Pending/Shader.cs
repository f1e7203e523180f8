/*
 * Keeps a shader's name and source texts, fixed at construction. UnlitTexture is one shared
 * instance, which Material falls back to when given no shader.
 */
namespace Jigalong.Platform.Rendering;

public sealed class Shader
{
    public static Shader UnlitTexture { get; } = new("UnlitTexture", "");

    public Shader(string name, string fragmentSource, string? vertexSource = null)
    {
        Name = name;
        FragmentSource = fragmentSource;
        VertexSource = vertexSource ?? "";
    }

    public string Name { get; }

    public string VertexSource { get; }

    public string FragmentSource { get; }
}
