using Jigalong.Platform.Logging;
using Jigalong.Platform.Rendering;
using Raylib_cs;
using Shader = Jigalong.Platform.Rendering.Shader;

namespace Jigalong.Platform.Backends.Raylib;

/// <summary>
/// Compiles shaders on first use. One that fails to compile or link is logged once, with the compiler's
/// message, and drawn with the unlit shader from then on.
/// </summary>
internal sealed unsafe class RaylibShaders : IDisposable
{
    private readonly EngineLog _log;
    private readonly Dictionary<Shader, RaylibShaderProgram?> _programs = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, uint> _vertexShaders = new(StringComparer.Ordinal);
    private bool _open = true;

    public RaylibShaders(EngineLog log) => _log = log;

    /// <summary>The program to draw with: the shader's own, else the unlit one; null only if even that failed.</summary>
    public RaylibShaderProgram? Program(Shader shader)
    {
        var program = Get(shader);
        return program ?? (shader == Shader.UnlitTexture ? null : Get(Shader.UnlitTexture));
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        foreach (var p in _programs.Values)
            if (p != null) Rlgl.UnloadShaderProgram(p.Id);
        _programs.Clear();
        _vertexShaders.Clear();
    }

    private RaylibShaderProgram? Get(Shader shader)
    {
        if (_programs.TryGetValue(shader, out var known)) return known;
        var program = Compile(shader);
        _programs[shader] = program;
        return program;
    }

    private RaylibShaderProgram? Compile(Shader shader)
    {
        uint vertex = 0, fragment = 0, id = 0;
        var messages = RaylibLog.Capture(() =>
        {
            vertex = VertexShader(shader.VertexSource);
            if (vertex == 0) return;
            fragment = CompileStage(shader.FragmentSource, ShaderType.Fragment);
            if (fragment == 0) return;
            id = Rlgl.LoadShaderProgram(vertex, fragment);
        });
        if (id != 0) return new RaylibShaderProgram(id, shader.SamplerNames);
        var stage = vertex == 0 ? "vertex shader" : fragment == 0 ? "fragment shader" : "program";
        var detail = messages.Count > 0 ? " " + string.Join(" | ", messages) : "";
        var fallback = shader == Shader.UnlitTexture ? "its meshes are not drawn" : "drawing with the unlit shader instead";
        _log.Error($"Shader '{shader.Name}': the {stage} does not compile; {fallback}.{detail}");
        return null;
    }

    /// <summary>Most shaders share the default vertex source, so it is compiled once.</summary>
    private uint VertexShader(string source)
    {
        if (_vertexShaders.TryGetValue(source, out var id)) return id;
        id = CompileStage(source, ShaderType.Vertex);
        if (id != 0) _vertexShaders[source] = id;
        return id;
    }

    private static uint CompileStage(string source, ShaderType type)
    {
        using var utf8 = new Utf8Buffer(source);
        return Rlgl.CompileShader(utf8.AsPointer(), (int)type);
    }
}
