namespace Jigalong.Platform.Rendering.Layers;

/// <summary>What one recorded step of a frame does; each is one call on the graphics device or its painter.</summary>
internal enum DrawCommandKind
{
    Image,
    Quad,
    Text,
    PushClip,
    PopClip,
    BeginView,
    Mesh,
    EndView,
    BeginBlur,
    EndBlur,
}
