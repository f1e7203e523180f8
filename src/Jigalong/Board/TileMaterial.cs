namespace Puzzle;

/// <summary>Parameter names of the piece material.</summary>
public static class TileMaterial
{
    public const string MainTex = "_MainTex";
    public const string BorderTex = "BorderTex";
    public const string ShadowTex = "ShadowTex";
    public const string GlareTex = "GlareTex";
    public const string Alpha = "Alpha";
    public const string FullVolume = "FullVolume";
    public const string BorderVolume = "BorderVolume";
    public const string ShadowVolume = "ShadowVolume";
    public const string GlareVolume = "GlareVolume";

    /// <summary>Colour of the drop shadow's material; its alpha is the shadow's strength.</summary>
    public const string BaseColor = "_BaseColor";
}
