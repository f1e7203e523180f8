namespace Jigalong.Bench;

/// <summary>One start of a program: seconds to the first grab with content, resident MiB, idle CPU in % of one core.</summary>
public sealed record StartupSample(double? FirstContentSeconds, double? ResidentMiB, double? IdleCpuPercent, string? Error);
