namespace Jigalong.Tests.EndToEnd;

/// <summary>A theory whose every case plays on an Xvfb screen of its own; skipped as <see cref="RealWindowFactAttribute"/> is.</summary>
public sealed class RealWindowTheoryAttribute : TheoryAttribute
{
    public RealWindowTheoryAttribute() => Skip = RealWindowFactAttribute.Unavailable;
}
