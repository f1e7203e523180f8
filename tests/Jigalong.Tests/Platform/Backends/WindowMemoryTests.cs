namespace Jigalong.Tests.Platform.Backends;

/// <summary>
/// The real window keeps a picture once: on the GPU after upload, not also on the heap; art made from a pixel
/// source is made only when first uploaded; read-back still works after its copy was drawn; font atlases
/// keep no glyph images beside their texture.
/// </summary>
public sealed class WindowMemoryTests : IClassFixture<WindowProbeRun>
{
    private readonly WindowProbeRun _probe;

    public WindowMemoryTests(WindowProbeRun probe) => _probe = probe;

    [WindowTheory]
    [InlineData("drawnHoldsPixels", "False")]
    [InlineData("givenHoldsPixels", "False")]
    [InlineData("changedHoldsPixelsBeforeUpload", "True")]
    [InlineData("changedHoldsPixels", "False")]
    [InlineData("madeBeforeUpload", "0")]
    [InlineData("madeAfterUpload", "1")]
    [InlineData("deferredHoldsPixels", "False")]
    [InlineData("readBackHoldsPixelsAfterUpload", "False")]
    [InlineData("readBackAgainSame", "True")]
    [InlineData("fontGlyphImageBytes", "0")]
    public void WhatTheWindowUploadedIsNotKeptOnTheCpu(string name, string expected)
    {
        Assert.True(_probe.Memory.TryGetValue(name, out var actual), $"The probe did not report {name}.");
        Assert.Equal(expected, actual);
    }

    [WindowFact]
    public void TheProbeDrewTextSoAnAtlasWasChecked() => Assert.NotEqual("0", _probe.Memory["fontAtlases"]);
}
