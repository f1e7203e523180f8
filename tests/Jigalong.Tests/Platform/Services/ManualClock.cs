using Jigalong.Platform.Services;

namespace Jigalong.Tests.Platform.Services;

/// <summary>A local clock that stands still until a test moves it.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime now) => Now = now;

    public DateTime Now { get; set; }
}
