/*
 * Holds the colours as static values, parsed from hex strings when the type is initialised. The
 * dialog widgets take their text colours from here, and the menu art mixes several entries into
 * the textures it paints. Entries with nearly equal values are independent, so changing one leaves
 * its neighbour as it was.
 */
using Jigalong.Platform.Rendering;

namespace Game.Scenes;

/// <summary>
/// The game's own colours by name, so a shade used in several places is one value and a colour is found by what it
/// is. Ordered by hue, greys and whites first.
/// </summary>
public static class Palette
{
    /// <summary>
    /// Also one of the four flower colours on the hills. The flower painter drops the alpha byte,
    /// so a translucent value here would still give solid petals.
    /// </summary>
    public static readonly Color White = Color.FromHex("#FFFFFF");
    /// <summary>
    /// Eight digits rather than six: the last pair is the alpha, F0 = 240 of 255, about 94% opaque.
    /// </summary>
    public static readonly Color Fleece = Color.FromHex("#FFFFFFF0");
    /// <summary>
    /// The last pair, 66 = 102 of 255, makes this 40% opaque, so what lies beneath shows through
    /// and changes the shade seen.
    /// </summary>
    public static readonly Color RustShade = Color.FromHex("#8A2E2A66");
    public static readonly Color Coral = Color.FromHex("#FF6F5E");
    public static readonly Color Strawberry = Color.FromHex("#FF6B6B");
    public static readonly Color Mustard = Color.FromHex("#F4B400");
    public static readonly Color Saffron = Color.FromHex("#F39C12");
    public static readonly Color Marigold = Color.FromHex("#FF9F1C");
    public static readonly Color Gold = Color.FromHex("#FFC928");
    /// <summary>
    /// The halo of the menu's glow. It takes over from Canary between 34% and 37% of the radius and
    /// thins out towards the edge: halfway out its alpha is 0.5² × 0.55, about 0.14.
    /// </summary>
    public static readonly Color Amber = Color.FromHex("#FFB938");
    public static readonly Color Mango = Color.FromHex("#FFC23D");
    public static readonly Color Pumpkin = Color.FromHex("#FF8C42");
    public static readonly Color Tangerine = Color.FromHex("#FF9F43");
    public static readonly Color Apricot = Color.FromHex("#FFB347");
    public static readonly Color Papaya = Color.FromHex("#FFA94D");
    public static readonly Color Salmon = Color.FromHex("#FF8A5C");
    public static readonly Color Vanilla = Color.FromHex("#FFF1D0");
    public static readonly Color Cream = Color.FromHex("#FFF8E7");
    public static readonly Color Sun = Color.FromHex("#FFD43B");
    public static readonly Color Sunflower = Color.FromHex("#FFD23F");
    public static readonly Color Dandelion = Color.FromHex("#FFD84D");
    public static readonly Color Lemon = Color.FromHex("#FFE45C");
    public static readonly Color Butter = Color.FromHex("#FFE066");
    /// <summary>
    /// The bright core of the glow, unmixed out to 34% of its radius.
    /// </summary>
    public static readonly Color Canary = Color.FromHex("#FFE46B");
    public static readonly Color Primrose = Color.FromHex("#FFF0A6");
    public static readonly Color Dawn = Color.FromHex("#FFF4CC");
    /// <summary>
    /// The far row of hills, seen only where the near row does not cover it.
    /// </summary>
    public static readonly Color Meadow = Color.FromHex("#9ED86F");
    public static readonly Color Pistachio = Color.FromHex("#B4F08C");
    /// <summary>
    /// The deep end of the near hills' shading, reached 0.6 of the picture's height below the
    /// crest. Where the crest lies at 0.56 of the height, the bottom row is 0.44 / 0.6, about 73%
    /// of the way from Fern to this.
    /// </summary>
    public static readonly Color Moss = Color.FromHex("#4FAE4C");
    public static readonly Color Leaf = Color.FromHex("#4CC35A");
    public static readonly Color Grass = Color.FromHex("#5CCB4E");
    /// <summary>
    /// The near hills at their crest, from where they darken towards Moss.
    /// </summary>
    public static readonly Color Fern = Color.FromHex("#63C25A");
    public static readonly Color Shamrock = Color.FromHex("#63C46A");
    public static readonly Color Spring = Color.FromHex("#7BD66A");
    public static readonly Color Clover = Color.FromHex("#69DB7C");
    public static readonly Color Pea = Color.FromHex("#8FD68A");
    public static readonly Color Emerald = Color.FromHex("#3CC26B");
    public static readonly Color Honeydew = Color.FromHex("#E8F6EC");
    public static readonly Color Jade = Color.FromHex("#26A69A");
    public static readonly Color Teal = Color.FromHex("#2EC4B6");
    public static readonly Color Mint = Color.FromHex("#5ED3C4");
    /// <summary>
    /// Dialog titles take this through DialogWidgets.TitleColour, so a change here reaches them
    /// too.
    /// </summary>
    public static readonly Color Ink = Color.FromHex("#1F3B73");
    public static readonly Color Slate = Color.FromHex("#3A4A66");
    public static readonly Color Harbour = Color.FromHex("#2B5D8A");
    public static readonly Color SoftInk = Color.FromHex("#4A6391");
    public static readonly Color Denim = Color.FromHex("#2A6FB5");
    public static readonly Color Azure = Color.FromHex("#35A7F0");
    /// <summary>
    /// Differs from Azure only in red, 63 against 53.
    /// </summary>
    public static readonly Color Ocean = Color.FromHex("#3FA7F0");
    public static readonly Color Cornflower = Color.FromHex("#4A8FE8");
    public static readonly Color Cerulean = Color.FromHex("#4FB3EE");
    public static readonly Color Bluebell = Color.FromHex("#4DABF7");
    public static readonly Color Pewter = Color.FromHex("#8E9DB8");
    public static readonly Color Daylight = Color.FromHex("#7CC8FF");
    public static readonly Color Aqua = Color.FromHex("#7FDBFF");
    public static readonly Color Powder = Color.FromHex("#7FD4FF");
    public static readonly Color Silver = Color.FromHex("#C9CFD8");
    public static readonly Color Pool = Color.FromHex("#BFE3F5");
    public static readonly Color Mist = Color.FromHex("#CFE8F3");
    public static readonly Color Haze = Color.FromHex("#D9F4FF");
    /// <summary>
    /// The underside of the clouds: they are white down to 55% of their height and wholly this
    /// colour from 90%, with an even mix at 72.5%.
    /// </summary>
    public static readonly Color Frost = Color.FromHex("#E4F1FB");
    public static readonly Color Iris = Color.FromHex("#7C6CF2");
    public static readonly Color Violet = Color.FromHex("#A66BE8");
    public static readonly Color Lilac = Color.FromHex("#B197FC");
    public static readonly Color Bubblegum = Color.FromHex("#FF6FB5");
    public static readonly Color Rose = Color.FromHex("#FF6F9C");
    public static readonly Color Blossom = Color.FromHex("#FF8FB1");
    public static readonly Color Watermelon = Color.FromHex("#F2607A");

    // The category row, the photo card and the settings' photo button.
    public static readonly Color Sky = Color.FromHex("#8FD6FF");
    public static readonly Color Persimmon = Color.FromHex("#FF7A59");
    public static readonly Color Brick = Color.FromHex("#E85D3F");
    public static readonly Color Navy = Color.FromHex("#2F4B7C");
    public static readonly Color DeepSea = Color.FromHex("#1F4E79");
    public static readonly Color Honey = Color.FromHex("#F5A623");
}
