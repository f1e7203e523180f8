namespace Jigalong.Platform.Rendering;

/// <summary>
/// A shader with its parameters: named textures, floats and colours, and a tint (<see cref="Color"/>, the
/// shader's <c>colDiffuse</c> and <c>fragColor</c>). Parameters are matched to the shader's uniforms by name;
/// a name the shader does not declare is ignored.
/// </summary>
public sealed class Material
{
    public const string MainTextureName = "_MainTex";

    private readonly Dictionary<string, Texture> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public Material(Shader? shader = null, string name = "")
    {
        Shader = shader ?? Shader.UnlitTexture;
        Name = name;
    }

    public string Name { get; set; }

    public Shader Shader { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>The "_MainTex" texture.</summary>
    public Texture? MainTexture
    {
        get => GetTexture(MainTextureName);
        set => SetTexture(MainTextureName, value);
    }

    internal IReadOnlyDictionary<string, Texture> Textures => _textures;

    internal IReadOnlyDictionary<string, float> Floats => _floats;

    internal IReadOnlyDictionary<string, Color> Colors => _colors;

    /// <summary>Binds a texture to the sampler of this name; null unbinds it (the sampler then reads white).</summary>
    public void SetTexture(string name, Texture? texture)
    {
        if (texture == null) _textures.Remove(name);
        else _textures[name] = texture;
    }

    public Texture? GetTexture(string name) => _textures.GetValueOrDefault(name);

    public bool HasTexture(string name) => _textures.ContainsKey(name);

    public void SetFloat(string name, float value) => _floats[name] = value;

    /// <summary>The value set under this name, else <paramref name="fallback"/>.</summary>
    public float GetFloat(string name, float fallback = 0) => _floats.TryGetValue(name, out var v) ? v : fallback;

    public bool HasFloat(string name) => _floats.ContainsKey(name);

    /// <summary>Sets a <c>vec4</c> uniform.</summary>
    public void SetColor(string name, Color value) => _colors[name] = value;

    public Color GetColor(string name, Color fallback = default) => _colors.TryGetValue(name, out var v) ? v : fallback;

    public bool HasColor(string name) => _colors.ContainsKey(name);

    /// <summary>A material with the same shader and a copy of every parameter; the textures themselves are shared.</summary>
    public Material Clone()
    {
        var copy = new Material(Shader, Name) { Color = Color };
        foreach (var (k, v) in _textures) copy._textures[k] = v;
        foreach (var (k, v) in _floats) copy._floats[k] = v;
        foreach (var (k, v) in _colors) copy._colors[k] = v;
        return copy;
    }
}
