/*
 * Names an icon by set and icon; ArtLibrary picks the package from Set and puts the ToString form
 * in errors.
 */
namespace Jigalong.Tools.Art;

/// <summary>One icon of one set, e.g. noto:lion.</summary>
public readonly record struct ArtRef(string Set, string Icon)
{
    public const string Noto = "noto";
    public const string Fluent = "fluent-emoji";
    public const string FluentFlat = "fluent-emoji-flat";
    public const string Symbols = "material-symbols";

    public override string ToString() => $"{Set}:{Icon}";
}
