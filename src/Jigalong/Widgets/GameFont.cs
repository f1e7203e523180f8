using Jigalong.Platform.Assets;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.UI;

namespace Game.Scenes;

/// <summary>The one font of the game; labels without a font of their own use it.</summary>
public static class GameFont
{
    public const string Address = "Fonts/Andika-Regular.ttf";

    public static Font Load(Engine engine)
    {
        var handle = engine.Assets.LoadFontNow(Address);
        var font = handle.Succeeded ? handle.Result! : Font.BuiltIn;
        // The font lives for the whole run; its bytes are owned by the font object, not the handle.
        handle.Release();
        TextLabel.DefaultFont = font;
        return font;
    }
}
