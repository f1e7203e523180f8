using SkiaSharp;

namespace Jigalong.Tools.Grids;

/// <summary>
/// The three overlays of a cut, each covering the whole frame with the top of the picture in the first row,
/// like the picture itself. Each is one colour over the whole image with the effect in alpha, so a
/// shader blends it over the picture as plain "over" with its alpha × its volume:
/// border = dark ink, alpha = line coverage; shadow = black, alpha = darkening;
/// glare = white, alpha = brightening. Keeping the colour constant also keeps filtered edges free of fringes.
/// </summary>
public sealed class GridOverlayRenderer(JigsawCut cut, int size)
{
    public static readonly SKColor BorderInk = new(34, 24, 18);

    // In pixels of a 1024 image; scaled with the image so every size looks alike.
    private const float BorderWidth = 3.0f;
    private const float RimSigma = 7f;
    private const float RimStrength = 0.42f;
    private const float CastOffset = 4f;
    private const float CastSigma = 4f;
    private const float CastStrength = 0.38f;
    private const float GlareOffset = 5f;
    private const float GlareSigma = 3.5f;
    private const float GlareStrength = 0.7f;

    private float Scale => size / cut.FrameSize;
    private float Px => size / 1024f;

    public byte[] Border() => Encode(BorderInk, Mask(canvas =>
    {
        using var lines = OutlinePath.Lines(cut.InnerEdges(), Scale);
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = BorderWidth * Px,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
            Color = SKColors.Black,
        };
        canvas.DrawPath(lines, paint);
        // Half of a line on the frame edge falls outside the image, so it is drawn twice as wide.
        paint.StrokeWidth = 2 * BorderWidth * Px;
        canvas.DrawRect(0, 0, size, size, paint);
    }));

    public byte[] Shadow() => Encode(SKColors.Black, Mask(canvas =>
    {
        ForEachPiece(canvas, piece =>
        {
            // A soft rim all round, then a deeper one on the sides that face down and right.
            InnerGlow(canvas, piece, 0, RimSigma * Px, RimStrength);
            InnerGlow(canvas, piece, -CastOffset * Px, CastSigma * Px, CastStrength);
        });
    }));

    public byte[] Glare() => Encode(SKColors.White, Mask(canvas =>
    {
        ForEachPiece(canvas, piece => InnerGlow(canvas, piece, GlareOffset * Px, GlareSigma * Px, GlareStrength));
    }));

    private void ForEachPiece(SKCanvas canvas, Action<SKPath> draw)
    {
        for (int row = 0; row < cut.N; row++)
        for (int col = 0; col < cut.N; col++)
        {
            using var piece = OutlinePath.Piece(cut.PieceOutline(row, col), Scale);
            canvas.Save();
            canvas.ClipPath(piece, SKClipOperation.Intersect, antialias: true);
            draw(piece);
            canvas.Restore();
        }
    }

    /// <summary>
    /// Darkens the inside of the (clipped) piece near its outline: everything outside the piece, moved by
    /// <paramref name="offset"/> along both axes and blurred, bleeds in on the sides it was moved towards.
    /// </summary>
    private void InnerGlow(SKCanvas canvas, SKPath piece, float offset, float sigma, float strength)
    {
        using var builder = new SKPathBuilder { FillType = SKPathFillType.EvenOdd };
        builder.AddRect(new SKRect(-size, -size, 2 * size, 2 * size), SKPathDirection.Clockwise);
        builder.AddPath(piece, offset, offset, SKPathAddMode.Append);
        using var outside = builder.Detach();
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = SKColors.Black.WithAlpha((byte)Math.Round(255 * strength)),
            MaskFilter = blur,
        };
        canvas.DrawPath(outside, paint);
    }

    private byte[] Mask(Action<SKCanvas> draw)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
        }
        return bitmap.GetPixelSpan().ToArray();
    }

    private byte[] Encode(SKColor colour, byte[] alpha)
    {
        var rgba = new byte[size * size * 4];
        for (int i = 0; i < alpha.Length; i++)
        {
            rgba[4 * i] = colour.Red;
            rgba[4 * i + 1] = colour.Green;
            rgba[4 * i + 2] = colour.Blue;
            rgba[4 * i + 3] = alpha[i];
        }
        return PngEncoder.Rgba(rgba, size, size);
    }
}
