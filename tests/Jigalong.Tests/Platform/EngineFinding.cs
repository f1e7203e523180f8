/*
 * Returns the first scene object whose name or tag equals the text, and throws when none does.
 */
using Jigalong.Platform.Core;

namespace Jigalong.Tests.Platform;

public static class EngineFinding
{
    public static SceneObject FindWithTagOrName(this Engine engine, string name) =>
        engine.AllObjects().First(o => o.Name == name || o.Tag == name);
}
