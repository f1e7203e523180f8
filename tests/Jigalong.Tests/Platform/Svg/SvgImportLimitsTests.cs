using System.Text;
using Jigalong.Bench;
using Jigalong.Platform.Svg;

namespace Jigalong.Tests.Platform.Svg;

/// <summary>The work one document may cost: each limit holds at its value, refuses one past it, and says which it was.</summary>
public class SvgImportLimitsTests
{
    /// <summary>Unit squares side by side in one layer: 5 commands (M, 3 L, Z) and 4 points each.</summary>
    private static string Squares(int count)
    {
        var text = new StringBuilder(HostileSvg.Open).Append("<g>");
        for (var i = 0; i < count; i++) text.Append($"<path d='M{i * 2} 0 h1 v1 h-1 z'/>");
        return text.Append("</g></svg>").ToString();
    }

    public static TheoryData<string, int, bool, string?> Limits() => new()
    {
        // limit, value, whether the document stays within it, what the refusal says
        { "commands", 50, true, null },
        { "commands", 49, false, "more than 49 path commands" },
        { "points", 40, true, null },
        { "points", 39, false, "more than 39 points after flattening" },
        { "depth", 4, true, null },
        { "depth", 3, false, "elements nested more than 3 deep" },
        { "time", 60, true, null },
        { "time", 0, false, "took longer than 0 s" },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void Each_limit_holds_at_its_value_and_refuses_past_it(string limit, int value, bool within, string? message)
    {
        var options = limit switch
        {
            "commands" => new SvgImportOptions { MaxPathCommands = value },
            "points" => new SvgImportOptions { MaxPoints = value },
            "depth" => new SvgImportOptions { MaxDepth = value },
            _ => new SvgImportOptions { TimeLimit = TimeSpan.FromSeconds(value) },
        };
        // Ten squares (50 commands, 40 points), or one square four deep for the depth.
        var svg = limit == "depth" ? HostileSvg.Nested(3) : Squares(10);

        if (within)
        {
            Assert.NotEmpty(SvgImporter.Import(svg, options).Layers);
            return;
        }
        var refusal = Assert.Throws<SvgImportException>(() => SvgImporter.Import(svg, options));
        Assert.Contains(message!, refusal.Message);
    }

    public static TheoryData<string, string> HostileDocuments() => new()
    {
        { "a million path commands", $"more than {SvgImportOptions.DefaultMaxPathCommands} path commands" },
        { "400 000 points in one outline", $"more than {SvgImportOptions.MaxShapePoints} points after flattening" },
        { "an outline crossing itself everywhere", "crosses itself too often" },
        { "100 000 nested groups", $"elements nested more than {SvgImportOptions.DefaultMaxDepth} deep" },
    };

    /// <summary>With the default limits; how long each takes is the import benchmark's business.</summary>
    [Theory]
    [MemberData(nameof(HostileDocuments))]
    public void Hostile_documents_are_refused_naming_the_limit(string document, string message)
    {
        var refusal = Assert.Throws<SvgImportException>(() => SvgImporter.Import(Hostile(document), 1f));

        Assert.Contains(message, refusal.Message);
    }

    /// <summary>The documents the limits are made for; the import benchmark times the same ones.</summary>
    public static string Hostile(string document) => document switch
    {
        "a million path commands" => HostileSvg.ManyCommands(1000, 1000),
        "400 000 points in one outline" => HostileSvg.Zigzag(400_000),
        "an outline crossing itself everywhere" => HostileSvg.Zigzag(2_000),
        "100 000 nested groups" => HostileSvg.Nested(100_000),
        _ => throw new ArgumentOutOfRangeException(nameof(document), document, null),
    };
}
