namespace Jigalong.Platform.Services;

/// <summary>The local date and time. Injected wherever a rule depends on the hour or the day, so tests can set it.</summary>
public interface IClock
{
    /// <summary>Local time now.</summary>
    DateTime Now { get; }
}
