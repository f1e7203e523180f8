namespace Jigalong.Platform.Core;

/// <summary>Milliseconds one frame spent: drawing (phase 8, which in a window includes presenting) and all the rest.</summary>
public readonly record struct FrameCost(double UpdateMs, double DrawMs)
{
    public double TotalMs => UpdateMs + DrawMs;
}
