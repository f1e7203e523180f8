/*
 * Pairs a shader with the named textures, floats and colours set for it. Each kind has its own
 * case-sensitive dictionary, so one name can hold a value of each kind. Setters overwrite, and
 * getters return null or the caller's fallback for a name that was not set.
 */
namespace Jigalong.Platform.Rendering;

public sealed class Material
{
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

    public void SetTexture(string name, Texture? texture)
    {
        // Null removes the entry, so the dictionary holds no null textures.
        if (texture == null) _textures.Remove(name);
        else _textures[name] = texture;
    }

    public Texture? GetTexture(string name) => _textures.GetValueOrDefault(name);

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name, float fallback = 0) => _floats.TryGetValue(name, out var v) ? v : fallback;

    public void SetColor(string name, Color value) => _colors[name] = value;

    public Color GetColor(string name, Color fallback = default) => _colors.TryGetValue(name, out var v) ? v : fallback;

    public Material Clone()
    {
        // The entries go into new dictionaries, so later sets on either material leave the other
        // alone; the Texture and Shader references stay shared.
        var copy = new Material(Shader, Name) { Color = Color };
        foreach (var (k, v) in _textures) copy._textures[k] = v;
        foreach (var (k, v) in _floats) copy._floats[k] = v;
        foreach (var (k, v) in _colors) copy._colors[k] = v;
        return copy;
    }
}
