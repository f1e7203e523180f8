using Jigalong.Platform.Core;

namespace Jigalong.Platform.Scenes;

/// <summary>A prefab: a builder function that makes an object tree under a parent and returns its root.</summary>
public sealed class Template
{
    private readonly Func<Engine, SceneObject?, SceneObject> _build;

    public Template(string name, Func<Engine, SceneObject?, SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public SceneObject Instantiate(Engine engine, SceneObject? parent) => _build(engine, parent);
}
