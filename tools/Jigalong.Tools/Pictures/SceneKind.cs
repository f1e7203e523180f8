namespace Jigalong.Tools.Pictures;

/// <summary>The painted setting a subject stands in.</summary>
public enum SceneKind
{
    Meadow,
    Savanna,
    Forest,
    Pond,
    Snow,
    Jungle,
    Road,
    Rails,
    Sky,
    Lake,
    Kitchen,
    Playroom,
    Underwater,
    Space,
    Farm,
}
