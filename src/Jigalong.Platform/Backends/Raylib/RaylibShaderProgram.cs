using Raylib_cs;

namespace Jigalong.Platform.Backends.Raylib;

/// <summary>A linked GL program with its uniform locations looked up once per name.</summary>
internal sealed unsafe class RaylibShaderProgram
{
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);

    public RaylibShaderProgram(uint id, IReadOnlyList<string> samplerNames)
    {
        Id = id;
        SamplerNames = samplerNames;
        Mvp = Location("mvp");
        Model = Location("matModel");
        Color = Location("colDiffuse");
        Viewport = Location("viewportSize");
    }

    public uint Id { get; }

    /// <summary>The samplers its sources declare; each gets a texture unit on every draw.</summary>
    public IReadOnlyList<string> SamplerNames { get; }

    public int Mvp { get; }

    public int Model { get; }

    public int Color { get; }

    /// <summary>Where "viewportSize" goes: the drawn-to size in pixels, which the edge fringe is measured in.</summary>
    public int Viewport { get; }

    /// <summary>The uniform's location, or −1 when the program has no active uniform of that name.</summary>
    public int Location(string name)
    {
        if (_locations.TryGetValue(name, out var loc)) return loc;
        using (var utf8 = new Utf8Buffer(name)) loc = Rlgl.GetLocationUniform(Id, utf8.AsPointer());
        _locations[name] = loc;
        return loc;
    }
}
