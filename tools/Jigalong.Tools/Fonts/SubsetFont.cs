namespace Jigalong.Tools.Fonts;

/// <summary>One shipped subset: the language whose texts it draws, the pinned font it is cut from, and where it goes.</summary>
public sealed record SubsetFont(string Language, string Package, string Version, string SourceFile, string AssetPath)
{
    /// <summary>Japanese and Chinese share most characters but draw some differently, so each has its own.</summary>
    public static readonly IReadOnlyList<SubsetFont> All =
    [
        new("ja", "@expo-google-fonts/noto-sans-jp", "0.4.3", "400Regular/NotoSansJP_400Regular.ttf", "Fonts/NotoSansJP-Subset.ttf"),
        new("zh", "@expo-google-fonts/noto-sans-sc", "0.4.3", "400Regular/NotoSansSC_400Regular.ttf", "Fonts/NotoSansSC-Subset.ttf"),
    ];
}
