using Jigalong.Platform.Logging;
using Jigalong.Platform.Services;
using Jigalong.Platform.Storage;

namespace Game.Utils;

/// <summary>Where the rating rules keep their record, which clock they read and whether this is a test build.</summary>
public sealed class RateUsBinding
{
    public PreferenceStore? Preferences;
    public IClock Clock = SystemClock.Instance;
    public Func<bool> IsTestBuild = () => false;
    public EngineLog? Log;
}
