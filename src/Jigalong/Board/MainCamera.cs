using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;

namespace Puzzle;

/// <summary>Finds the scene's main camera: the one tagged "MainCamera", else the first camera that draws to the screen.</summary>
public static class MainCamera
{
    public const string Tag = "MainCamera";

    public static Camera? Find(Engine engine) =>
        engine.FindWithTag(Tag)?.GetComponent<Camera>()
        ?? engine.FindObjectsOfType<Camera>().FirstOrDefault(c => c.TargetTexture == null && c.IsActiveAndEnabled);
}
