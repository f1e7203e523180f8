using Jigalong.Platform.Assets;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;

namespace Game.Scenes;

/// <summary>
/// The one font of the game; labels without a font of their own use it. Japanese and Chinese texts are drawn
/// with a font of their own, cut down to the characters the game's texts use; the one of the chosen language
/// is tried first, since the two draw some shared characters differently.
/// </summary>
public static class GameFont
{
    public const string Address = "Fonts/Andika-Regular.ttf";
    public const string JapaneseAddress = "Fonts/NotoSansJP-Subset.ttf";
    public const string ChineseAddress = "Fonts/NotoSansSC-Subset.ttf";

    public static Font Load(Engine engine)
    {
        var font = LoadOne(engine, Address) ?? Font.BuiltIn;
        engine.DefaultFont = font;
        if (font.IsBuiltIn) return font;
        var japanese = LoadOne(engine, JapaneseAddress);
        var chinese = LoadOne(engine, ChineseAddress);
        void Order() => font.Fallbacks = FallbackOrder(engine.Localization.Language, japanese, chinese);
        Order();
        engine.Localization.LanguageChanged += Order;
        return font;
    }

    /// <summary>Chinese first for Chinese, Japanese first for every other language.</summary>
    public static IReadOnlyList<Font> FallbackOrder(string language, Font? japanese, Font? chinese)
    {
        var order = language == "zh" ? new[] { chinese, japanese } : new[] { japanese, chinese };
        return order.OfType<Font>().ToArray();
    }

    private static Font? LoadOne(Engine engine, string address)
    {
        var handle = engine.Assets.LoadFontNow(address);
        var font = handle.Succeeded ? handle.Result : null;
        if (font == null) engine.Log.Warning($"The font {address} did not load; its texts are drawn with the game font.");
        // The font lives for the whole run; its bytes are owned by the font object, not the handle.
        handle.Release();
        return font;
    }
}
