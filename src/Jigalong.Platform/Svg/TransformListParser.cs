/*
 * Turns a transform attribute into one matrix by multiplying its functions together in text order.
 * Parse loops over the list and handles separators, while ReadOne consumes a single function,
 * checks its argument count and builds its matrix. Both work on the same scanner, so ReadOne must
 * leave it just past the closing bracket for the loop to go on.
 */
namespace Jigalong.Platform.Svg;

/// <summary>
/// Parses an SVG 1.1 transform list (matrix, translate, scale, rotate with optional centre, skewX, skewY).
/// The list composes left to right, so the rightmost transform is applied to points first.
/// </summary>
internal static class TransformListParser
{
    public static AffineTransform Parse(string text, string context)
    {
        var s = new AttributeScanner(text, context);
        // Blank text never enters the loop and yields the identity.
        var result = AffineTransform.Identity;
        s.SkipWhitespace();
        var first = true;
        while (!s.AtEnd)
        {
            if (!first)
            {
                s.SkipCommaWhitespace();
                // Trailing whitespace is already gone, so reaching the end here means a dangling
                // comma.
                if (s.AtEnd) throw s.Error("expected a transform after ','");
            }
            // Multiplying on the right keeps list order: "translate(10) scale(2)" takes x = 1 to
            // 2, then to 12.
            result *= ReadOne(s);
            s.SkipWhitespace();
            first = false;
        }
        return result;
    }

    private static AffineTransform ReadOne(AttributeScanner s)
    {
        var nameStart = s.Position;
        while (!s.AtEnd && char.IsAsciiLetter(s.Current)) s.Advance();
        var name = s.TextFrom(nameStart);
        if (name.Length == 0) throw s.Error($"expected a transform name, found {s.Describe(nameStart)}", nameStart);
        var (min, max) = name switch
        {
            "matrix" => (6, 6),
            "translate" => (1, 2),
            "scale" => (1, 2),
            "rotate" => (1, 3),
            "skewX" or "skewY" => (1, 1),
            _ => throw s.Error($"unknown transform '{name}'", nameStart),
        };

        s.SkipWhitespace();
        if (s.AtEnd || s.Current != '(') throw s.Error($"expected '(' after '{name}', found {s.Describe(s.Position)}");
        s.Advance();
        s.SkipWhitespace();
        var args = new List<double>();
        while (!s.AtEnd && s.Current != ')')
        {
            // A comma is accepted only between arguments, not before the first.
            if (args.Count > 0) s.SkipCommaWhitespace();
            args.Add(s.ReadNumber($"a number for '{name}'"));
            s.SkipWhitespace();
        }
        if (s.AtEnd) throw s.Error($"expected ')' to close '{name}'");
        // The range 1 to 3 would let rotate through with two numbers, an angle and half a centre,
        // hence the extra test.
        if (args.Count < min || args.Count > max || (name == "rotate" && args.Count == 2))
            throw s.Error($"'{name}' takes {Arity(name)} numbers, found {args.Count}", nameStart);
        s.Advance();

        // Omitted arguments get defaults here: "translate(5)" moves by (5, 0), "scale(2)" scales
        // both axes by 2. Unknown names were refused above, so the last arm is skewY.
        return name switch
        {
            "matrix" => new AffineTransform(args[0], args[1], args[2], args[3], args[4], args[5]),
            "translate" => AffineTransform.Translation(args[0], args.Count > 1 ? args[1] : 0),
            "scale" => AffineTransform.Scaling(args[0], args.Count > 1 ? args[1] : args[0]),
            "rotate" => args.Count == 3
                ? AffineTransform.Rotation(args[0], args[1], args[2])
                : AffineTransform.Rotation(args[0]),
            "skewX" => AffineTransform.SkewX(args[0]),
            _ => AffineTransform.SkewY(args[0]),
        };
    }

    /// <summary>
    /// Wording for the count error only; keep it in step with the limits in ReadOne.
    /// </summary>
    private static string Arity(string name) => name switch
    {
        "matrix" => "6",
        "rotate" => "1 or 3",
        "skewX" or "skewY" => "1",
        _ => "1 or 2",
    };
}
