namespace Jigalong.Bench;

/// <summary>One start of a program: seconds to the first grab with content, resident MiB, CPU in % of one core while it animates and once idle.</summary>
public sealed record StartupSample(double? FirstContentSeconds, double? ResidentMiB, double? AnimatingCpuPercent, double? IdleCpuPercent, string? Error);
