using Jigalong.Platform.Backends.Raylib;
using Jigalong.Platform.Rendering;

namespace Jigalong.WindowProbe;

/// <summary>
/// Whether the window keeps a picture once: what it uploaded is no longer held on the CPU side, a texture made
/// from a pixel source is made only when uploaded, a render target still reads back after its copy was drawn,
/// and font atlases keep no glyph images. Written as "name=value" lines.
/// </summary>
public static class ProbeMemory
{
    public static IReadOnlyList<string> Check(RaylibGraphicsDevice device, Texture drawn, RenderTarget target)
    {
        var lines = new List<string> { $"drawnHoldsPixels={drawn.HoldsPixels}" };

        var given = ProbeScene.TwoBands(8, Color.Red, Color.Blue);
        device.Upload(given);
        lines.Add($"givenHoldsPixels={given.HoldsPixels}");
        given.SetPixels(ProbeScene.TwoBands(8, Color.Green, Color.Blue).Pixels!);
        lines.Add($"changedHoldsPixelsBeforeUpload={given.HoldsPixels}");
        device.Upload(given);
        lines.Add($"changedHoldsPixels={given.HoldsPixels}");

        var made = 0;
        var deferred = Texture.FromSource(8, 8, () =>
        {
            made++;
            return ProbeScene.TwoBands(8, Color.Red, Color.Blue).Pixels!;
        });
        var neverDrawn = Texture.FromSource(8, 8, () =>
        {
            made += 100;
            return new byte[8 * 8 * 4];
        });
        lines.Add($"madeBeforeUpload={made}");
        device.Upload(deferred);
        lines.Add($"madeAfterUpload={made}");
        lines.Add($"deferredHoldsPixels={deferred.HoldsPixels}");
        GC.KeepAlive(neverDrawn);

        var first = device.ReadBack(target);
        var firstPixels = (byte[])first.Pixels!.Clone();
        device.Upload(first);
        var again = device.ReadBack(target);
        lines.Add($"readBackHoldsPixelsAfterUpload={first.HoldsPixels}");
        lines.Add($"readBackAgainSame={again.Pixels != null && again.Pixels.AsSpan().SequenceEqual(firstPixels)}");

        var fonts = device.Resident().Where(r => r.Kind == "font").ToList();
        lines.Add($"fontAtlases={fonts.Count}");
        lines.Add($"fontGlyphImageBytes={fonts.Sum(f => f.CpuBytes)}");
        return lines;
    }
}
