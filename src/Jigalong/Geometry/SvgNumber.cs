using System.Globalization;

namespace Game.Struct.Grid;

/// <summary>
/// Numbers of the outline document: "." whatever the language, no grouping, at most 15 significant
/// digits without trailing zeros, exponent form only for decimal exponents below −5 or from 15 on.
/// </summary>
public static class SvgNumber
{
    public static string Format(double value)
    {
        // Rounding small negatives gives negative zero, which must not print as "-0".
        if (value == 0) return "0";
        var text = value.ToString("G15", CultureInfo.InvariantCulture);
        // "G15" already switches to the exponent form at exponent −5; that one exponent stays positional.
        var e = text.IndexOf('E');
        if (e < 0 || text[(e + 1)..] != "-05") return text;
        var negative = text[0] == '-';
        var mantissa = text[(negative ? 1 : 0)..e].Replace(".", "");
        return (negative ? "-" : "") + "0.0000" + mantissa;
    }
}
