namespace Jigalong.Platform.Scenes;

public enum LoadSceneMode
{
    /// <summary>Replace every loaded scene (objects marked to survive stay).</summary>
    Single,
    /// <summary>Load beside the loaded scenes.</summary>
    Additive,
}
