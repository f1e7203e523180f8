using System.Text;
using Jigalong.Platform.Storage;

namespace Game.Struct.Grid;

/// <summary>
/// Draws a random jigsaw cut of <see cref="xn"/> × <see cref="yn"/> cells and writes it as "jigsaw.svg"
/// into the data folder. Every interior cell edge carries one tab drawn from a seeded sequence, so the same
/// arguments on a fresh generator give the same document. An authoring aid: the game never reads the file.
/// </summary>
public sealed class GridGenerator
{
    public const string FileName = "jigsaw.svg";

    private readonly DataFolder _persistentData;

    public int seed = 1;
    public double a;
    public double b;
    public double c;
    public double d;
    public double e;
    public double t;
    public double j;
    public double xi;
    public double yi;
    public double xn;
    public double yn;
    public double offset;
    public double width;
    public double height;
    public double radius;
    public bool flip;
    public bool vertical;

    public GridGenerator(DataFolder persistentData) => _persistentData = persistentData;

    /// <summary>
    /// Stores the arguments and writes the document. <see cref="flip"/> and the edge state stay as the
    /// previous run left them, so only a fresh generator reproduces a document exactly.
    /// </summary>
    public void generate(int seed, double t, double j, int xn, int yn, int width, int height, double radius, double offset)
    {
        this.seed = seed;
        this.t = t / 200.0;
        this.j = j / 100.0;
        this.xn = xn;
        this.yn = yn;
        this.width = width;
        this.height = height;
        this.radius = radius;
        this.offset = offset;

        var document = new StringBuilder();
        document.Append("<svg xmlns=\"http://www.w3.org/2000/svg\" version=\"1.0\" width=\"")
            .Append(Integer(width)).Append("mm\" height=\"").Append(Integer(height))
            .Append("mm\" viewBox=\"0 0 ").Append(Integer(width)).Append(' ').Append(Integer(height)).Append("\">");
        AppendPath(document, "DarkBlue", gen_dh());
        AppendPath(document, "DarkRed", gen_dv());
        AppendPath(document, "Black", gen_db());
        document.Append("</svg>");
        save(FileName, document.ToString());
    }

    /// <summary>Replaces the data folder's file with <paramref name="data"/> as UTF-8 without byte order mark; a failure reaches the caller.</summary>
    public void save(string filename, string data)
    {
        // On a fresh install nothing may have made the data folder yet.
        Directory.CreateDirectory(_persistentData.Root);
        File.WriteAllText(_persistentData.Root + "/" + filename, data, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
    }

    /// <summary>The next value of the sequence, in [0, 1).</summary>
    public double random()
    {
        var x = Math.Sin(seed) * 10000;
        seed = unchecked(seed + 1);
        return x - Math.Floor(x);
    }

    public double uniform(double min, double max) => (max - min) * random() + min;

    public bool rbool() => random() > 0.5;

    /// <summary>Starts a cut line: its first edge's P1 then mirrors a freshly drawn P8.</summary>
    public void first()
    {
        e = uniform(-j, j);
        next();
    }

    public void next()
    {
        var flipOld = flip;
        flip = rbool();
        // P1 mirrors the previous edge's P8 through the shared corner, so the line's tangent is continuous.
        a = flip == flipOld ? -e : e;
        b = uniform(-j, j);
        c = uniform(-j, j);
        d = uniform(-j, j);
        e = uniform(-j, j);
    }

    public double sl() => vertical ? height / yn : width / xn;

    public double sw() => vertical ? width / xn : height / yn;

    public double ol() => offset + sl() * (vertical ? yi : xi);

    public double ow() => offset + sw() * (vertical ? xi : yi);

    public double l(double v) => Round2(ol() + sl() * v);

    public double w(double v) => Round2(ow() + sw() * v * (flip ? -1.0 : 1.0));

    public double p0l() => l(0.0);
    public double p0w() => w(0.0);
    public double p1l() => l(0.2);
    public double p1w() => w(a);
    public double p2l() => l(0.5 + b + d);
    public double p2w() => w(-t + c);
    public double p3l() => l(0.5 - t + b);
    public double p3w() => w(t + c);
    public double p4l() => l(0.5 - 2.0 * t + b - d);
    public double p4w() => w(3.0 * t + c);
    public double p5l() => l(0.5 + 2.0 * t + b - d);
    public double p5w() => w(3.0 * t + c);
    public double p6l() => l(0.5 + t + b);
    public double p6w() => w(t + c);
    public double p7l() => l(0.5 + b + d);
    public double p7w() => w(-t + c);
    public double p8l() => l(0.8);
    public double p8w() => w(e);
    public double p9l() => l(1.0);
    public double p9w() => w(0.0);

    /// <summary>Path data of the interior horizontal cut lines; empty for a single row.</summary>
    public string gen_dh()
    {
        var str = new StringBuilder();
        vertical = false;
        yi = 1;
        if (yn <= 1) return "";
        for (; yi < yn; ++yi)
        {
            xi = 0;
            first();
            str.Append("M ").Append(N(p0l())).Append(',').Append(N(p0w())).Append(' ');
            for (; xi < xn; ++xi)
            {
                Segment(str, p1l(), p1w(), p2l(), p2w(), p3l(), p3w());
                Segment(str, p4l(), p4w(), p5l(), p5w(), p6l(), p6w());
                Segment(str, p7l(), p7w(), p8l(), p8w(), p9l(), p9w());
                next();
            }
        }
        return str.ToString();
    }

    /// <summary>Path data of the interior vertical cut lines; continues the sequence where the horizontal ones left it.</summary>
    public string gen_dv()
    {
        var str = new StringBuilder();
        vertical = true;
        xi = 1;
        if (xn <= 1) return "";
        for (; xi < xn; ++xi)
        {
            yi = 0;
            first();
            str.Append("M ").Append(N(p0w())).Append(',').Append(N(p0l())).Append(' ');
            for (; yi < yn; ++yi)
            {
                Segment(str, p1w(), p1l(), p2w(), p2l(), p3w(), p3l());
                Segment(str, p4w(), p4l(), p5w(), p5l(), p6w(), p6l());
                Segment(str, p7w(), p7l(), p8w(), p8l(), p9w(), p9l());
                next();
            }
        }
        return str.ToString();
    }

    /// <summary>The rounded-rectangle border; its values are not rounded and it draws nothing from the sequence.</summary>
    public string gen_db()
    {
        double o = offset, W = width, H = height, r = radius;
        return "M " + N(o + r) + " " + N(o) + " "
               + "L " + N(o + W - r) + " " + N(o) + " "
               + "A " + N(r) + " " + N(r) + " 0 0 1 " + N(o + W) + " " + N(o + r) + " "
               + "L " + N(o + W) + " " + N(o + H - r) + " "
               + "A " + N(r) + " " + N(r) + " 0 0 1 " + N(o + W - r) + " " + N(o + H) + " "
               + "L " + N(o + r) + " " + N(o + H) + " "
               + "A " + N(r) + " " + N(r) + " 0 0 1 " + N(o) + " " + N(o + H - r) + " "
               + "L " + N(o) + " " + N(o + r) + " "
               + "A " + N(r) + " " + N(r) + " 0 0 1 " + N(o + r) + " " + N(o) + " ";
    }

    /// <summary>Rescales the stored drawing to a fixed display size (900 wide or 600 high).</summary>
    public void update()
    {
        var ratio = width / height;
        if (ratio > 1.5)
        {
            radius = radius * 900 / width;
            width = 900;
            height = 900 / ratio;
        }
        else
        {
            radius = radius * 600 / height;
            height = 600;
            width = ratio * 600;
        }
        offset = 15;
    }

    /// <summary>To the hundredth, exact halves to the even hundredth.</summary>
    public static double Round2(double z) => Math.Round(z * 100) / 100;

    private static string N(double value) => SvgNumber.Format(value);

    private static string Integer(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void Segment(StringBuilder str, double x1, double y1, double x2, double y2, double x3, double y3) =>
        str.Append("C ").Append(N(x1)).Append(' ').Append(N(y1)).Append(' ')
            .Append(N(x2)).Append(' ').Append(N(y2)).Append(' ')
            .Append(N(x3)).Append(' ').Append(N(y3)).Append(' ');

    private static void AppendPath(StringBuilder document, string stroke, string data) =>
        document.Append("<path fill=\"none\" stroke=\"").Append(stroke)
            .Append("\" stroke-width=\"0.1\" d=\"").Append(data).Append("\"></path>");
}
