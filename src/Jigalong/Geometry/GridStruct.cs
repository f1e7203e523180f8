using Jigalong.Platform.Rendering;
using Jigalong.Platform.Svg;

namespace Game.Struct.Grid;

/// <summary>The loaded grid asset of one difficulty: the outline document and its three overlays.</summary>
public sealed class GridStruct
{
    public SvgDocument? gridSVG;
    public Texture? borderTexture;
    public Texture? shadowTexture;
    public Texture? glareTexture;

    public GridStruct()
    {
    }

    public GridStruct(SvgDocument gridSVG, Texture borderTexture, Texture shadowTexture, Texture glareTexture)
    {
        this.gridSVG = gridSVG;
        this.borderTexture = borderTexture;
        this.shadowTexture = shadowTexture;
        this.glareTexture = glareTexture;
    }
}
