using System.Text;
using System.Xml.Linq;
using Game.Menu;
using Jigalong.Platform.Services;

namespace Jigalong.Tools.Fonts;

/// <summary>
/// Every character a language's texts use: its table, its category titles in the built-in catalogues, its
/// splash subtitle and its own name in the language list, and printable ASCII for the Latin words among them.
/// </summary>
public static class LanguageCharacters
{
    public static SortedSet<int> Of(string language, string assets)
    {
        var characters = new SortedSet<int>();
        for (var c = 0x20; c <= 0x7E; c++) characters.Add(c);
        var table = Localization.Parse(File.ReadAllText(Path.Combine(assets, "Localization", language + ".txt")));
        foreach (var text in table.Values) Add(characters, text);
        foreach (var document in Directory.GetFiles(Path.Combine(assets, "Resources"), "my_tags*.xml").Order(StringComparer.Ordinal))
        foreach (var tag in XDocument.Load(document).Root!.Elements("tag"))
            Add(characters, (string?)tag.Attribute(language) ?? "");
        Add(characters, AppNameLogo.For(language).Subtitle);
        Add(characters, LanguageNames.Of(language));
        characters.Remove('\n');
        return characters;
    }

    private static void Add(SortedSet<int> characters, string text)
    {
        foreach (var rune in text.EnumerateRunes()) characters.Add(rune.Value);
    }
}
