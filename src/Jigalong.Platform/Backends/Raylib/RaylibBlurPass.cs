using Jigalong.Platform.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Jigalong.Platform.Backends.Raylib;

/// <summary>
/// The full-screen Gaussian blur: the screen's content is drawn into a full-size copy, halved once or twice
/// for a wide blur (each halving a plain bilinear draw, which averages 2 × 2 pixels exactly), blurred across
/// and then down at that size, and stretched back over the screen. The wider the blur, the less the lost
/// detail shows and the more the smaller size saves, which matters on a software renderer. A shader that
/// does not compile is logged once, and the copy goes onto the screen unblurred.
/// </summary>
internal sealed unsafe class RaylibBlurPass : IDisposable
{
    /// <summary>Taps either side are capped, so a huge radius cannot stall the frame.</summary>
    private const int MaxTaps = 48;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // One direction per pass. Neighbouring taps are paired into one bilinear fetch placed between them by
    // their weights, which halves the fetches for the same kernel.
    private static readonly string FragmentSource = $$"""
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texelStep;
        uniform float sigma;
        out vec4 finalColor;
        void main()
        {
            float s = max(sigma, 0.01);
            int radius = int(min(ceil(3.0 * s), {{MaxTaps}}.0));
            float twoSigma2 = 2.0 * s * s;
            vec4 sum = texture(texture0, fragTexCoord);
            float total = 1.0;
            for (int i = 1; i <= radius; i += 2)
            {
                float w1 = exp(-float(i * i) / twoSigma2);
                float w2 = exp(-float((i + 1) * (i + 1)) / twoSigma2);
                float w = w1 + w2;
                if (w < 1e-5) break;
                vec2 offset = texelStep * (float(i) + w2 / w);
                sum += (texture(texture0, fragTexCoord + offset) + texture(texture0, fragTexCoord - offset)) * w;
                total += 2.0 * w;
            }
            finalColor = sum / total;
        }
        """;

    /// <summary>Standard deviations (in full-size pixels) from which the blur runs at half and at quarter size.</summary>
    private static readonly float[] HalvingFrom = { 2.5f, 6f };

    private readonly EngineLog _log;

    /// <summary>Per size (full, half, quarter): the target drawn into and the one the blur across goes to.</summary>
    private readonly (RenderTexture2D Main, RenderTexture2D Spare)[] _levels = new (RenderTexture2D, RenderTexture2D)[HalvingFrom.Length + 1];

    private int _width;
    private int _height;
    private Shader _shader;
    private bool _shaderTried;
    private bool _shaderFailed;
    private int _stepLocation = -1;
    private int _sigmaLocation = -1;

    public RaylibBlurPass(EngineLog log) => _log = log;

    /// <summary>The full-size target the screen's content goes into; everything is remade when the screen's size changes.</summary>
    public RenderTexture2D Capture(int width, int height)
    {
        if (width != _width || height != _height)
        {
            FreeTargets();
            _width = width;
            _height = height;
        }
        return Level(0).Main;
    }

    /// <summary>Draws the captured content onto <paramref name="output"/> (0: the screen) blurred; leaves blending off and the default shader on.</summary>
    public void DrawBlurred(float sigmaPixels, uint output)
    {
        var shader = Program();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.DisableColorBlend();
        var level = 0;
        if (shader is { } s)
        {
            while (level < HalvingFrom.Length && sigmaPixels >= HalvingFrom[level])
            {
                var from = Level(level).Main;
                level++;
                Draw(from.Texture, Level(level).Main);
            }
            var (main, spare) = Level(level);
            var sigma = sigmaPixels / (1 << level);
            Pass(s, main.Texture, spare, new System.Numerics.Vector2(1f / main.Texture.Width, 0), sigma);
            Pass(s, spare.Texture, main, new System.Numerics.Vector2(0, 1f / main.Texture.Height), sigma);
        }
        if (output != 0) Rlgl.EnableFramebuffer(output);
        else Rlgl.DisableFramebuffer();
        ToScreen(Level(level).Main.Texture, _width, _height);
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        FreeTargets();
        if (_shaderTried && !_shaderFailed) RL.UnloadShader(_shader);
        _shaderTried = false;
    }

    private (RenderTexture2D Main, RenderTexture2D Spare) Level(int level)
    {
        if (_levels[level].Main.Id != 0) return _levels[level];
        var w = Math.Max(1, _width >> level);
        var h = Math.Max(1, _height >> level);
        _levels[level] = (Target(w, h), Target(w, h));
        return _levels[level];
    }

    private static void Draw(Texture2D source, RenderTexture2D target)
    {
        Rlgl.EnableFramebuffer(target.Id);
        Begin(target.Texture.Width, target.Texture.Height);
        Quad(source.Id, target.Texture.Width, target.Texture.Height);
        Rlgl.DisableFramebuffer();
    }

    private void Pass(Shader shader, Texture2D source, RenderTexture2D target, System.Numerics.Vector2 step, float sigma)
    {
        Rlgl.EnableFramebuffer(target.Id);
        Begin(target.Texture.Width, target.Texture.Height);
        RL.BeginShaderMode(shader);
        RL.SetShaderValue(shader, _stepLocation, step, ShaderUniformDataType.Vec2);
        RL.SetShaderValue(shader, _sigmaLocation, sigma, ShaderUniformDataType.Float);
        Quad(source.Id, target.Texture.Width, target.Texture.Height);
        RL.EndShaderMode();
        Rlgl.DisableFramebuffer();
    }

    private static void ToScreen(Texture2D source, int width, int height)
    {
        Begin(width, height);
        Quad(source.Id, width, height);
        Rlgl.DrawRenderBatchActive();
    }

    private static void Begin(int width, int height)
    {
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>
    /// A rectangle over the whole target, y down. A framebuffer keeps the screen's top row at v = 1, so the
    /// top edge samples v = 1 and nothing is flipped on the way through.
    /// </summary>
    private static void Quad(uint texture, int width, int height)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex2f(0, 0);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex2f(0, height);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex2f(width, height);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex2f(width, 0);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
    }

    private Shader? Program()
    {
        if (!_shaderTried)
        {
            _shaderTried = true;
            var messages = RaylibLog.Capture(() => _shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource));
            _shaderFailed = _shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault();
            if (_shaderFailed)
            {
                var detail = messages.Count > 0 ? " " + string.Join(" | ", messages) : "";
                _log.Error($"The blur shader does not compile; what it covers stays sharp.{detail}");
            }
            else
            {
                _stepLocation = RL.GetShaderLocation(_shader, "texelStep");
                _sigmaLocation = RL.GetShaderLocation(_shader, "sigma");
            }
        }
        return _shaderFailed ? null : _shader;
    }

    private static RenderTexture2D Target(int width, int height)
    {
        var rt = RL.LoadRenderTexture(width, height);
        RL.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(rt.Texture, TextureWrap.Clamp);
        return rt;
    }

    private void FreeTargets()
    {
        for (var i = 0; i < _levels.Length; i++)
        {
            if (_levels[i].Main.Id != 0) RL.UnloadRenderTexture(_levels[i].Main);
            if (_levels[i].Spare.Id != 0) RL.UnloadRenderTexture(_levels[i].Spare);
            _levels[i] = default;
        }
    }
}
