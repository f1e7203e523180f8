using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Game.Core;
using Game.Struct;
using Jigalong.Platform.Logging;
using Jigalong.Platform.Services;
using Jigalong.Platform.Storage;

namespace Game.Utils;

/// <summary>
/// When the rating prompt may appear: 30 days after a rating, 3 days after each of the first two
/// postponements and 30 after the third, counted to midnight. A test build reads the days as minutes and
/// never cuts to midnight, so the rules can be tried within minutes.
/// </summary>
public static class RateUsUtils
{
    public const string RateUsInfoKey = "RateUsInfoKey";
    public const int DaysAfterRate = 30;
    public const int DaysAfterLater = 3;
    public const int DaysAfterLastLater = 30;
    public const int LatersBeforeLongWait = 3;

    /// <summary>How the record's date is written: the round-trip form, culture-free.</summary>
    public const string DateFormat = "o";

    private static readonly GameJsonContext Json = new(new JsonSerializerOptions
    {
        IncludeFields = true,
        // Dates may hold non-ASCII letters and spaces; the record is ours, not a web page.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    });

    /// <summary>Where the rules keep the record, which clock they read and whether this is a test build; the singleton binds them at start-up, for its run.</summary>
    public static void Bind(PreferenceStore preferences, IClock clock, Func<bool> isTestBuild, EngineLog? log = null)
    {
        var binding = Binding;
        binding.Preferences = preferences;
        binding.Clock = clock;
        binding.IsTestBuild = isTestBuild;
        binding.Log = log;
    }

    private static RateUsBinding Binding => RunContext.Current.GetOrAdd(() => new RateUsBinding());

    private static PreferenceStore Preferences =>
        Binding.Preferences ?? throw new InvalidOperationException("The rating rules are not bound to a preference store yet.");

    private static bool IsTestBuild => Binding.IsTestBuild();

    private static IClock Clock => Binding.Clock;

    private static EngineLog? Log => Binding.Log;

    /// <summary>Whether the prompt may appear now; <paramref name="sessions"/> does not count.</summary>
    public static bool CanShowRateUs(int startedItems, int sessions)
    {
        if (startedItems < 1) return false;
        if (!Preferences.HasKey(RateUsInfoKey))
        {
            CreateRateUsInfo();
            return true;
        }
        if (ReadRecord() is not { } info || !TryReadDate(info.quotaDate, out var quotaDate))
        {
            Log?.Warning($"The rating prompt's record cannot be read; it starts again ({RateUsInfoKey}).");
            CreateRateUsInfo();
            return false;
        }
        return Today() >= quotaDate;
    }

    /// <summary>Moves the date on after an answer: a postponement (<paramref name="isLater"/>) or a rating.</summary>
    public static void UpdateQuotaDate(bool isLater)
    {
        var info = Preferences.HasKey(RateUsInfoKey) ? ReadRecord() : NewRateUsInfo();
        if (info == null || !TryReadDate(info.quotaDate, out var quotaDate))
        {
            // The check before the prompt rewrites a broken record; this covers one broken since then.
            Log?.Warning($"The rating prompt's record cannot be read; the answer starts from a new one ({RateUsInfoKey}).");
            info = NewRateUsInfo();
            TryReadDate(info.quotaDate, out quotaDate);
        }

        int days;
        if (isLater)
        {
            info.laterCount++;
            if (info.laterCount >= LatersBeforeLongWait)
            {
                info.laterCount = 0;
                days = DaysAfterLastLater;
            }
            else days = DaysAfterLater;
        }
        else
        {
            info.laterCount = 0;
            days = DaysAfterRate;
        }

        var now = Clock.Now;
        var newDate = IsTestBuild ? now.AddMinutes(days) : now.AddDays(days).Date;
        info.showCount++;
        if (newDate > quotaDate) info.quotaDate = DateText(newDate);
        Write(info);
    }

    /// <summary>Writes a record that makes the prompt due at once, replacing any old one.</summary>
    public static void CreateRateUsInfo() => Write(NewRateUsInfo());

    public static int GetShowCount() => ReadRecord()?.showCount ?? 0;

    public static int GetLaterCount() => ReadRecord()?.laterCount ?? 0;

    /// <summary>The record as stored; null when there is none or it cannot be read.</summary>
    public static RateUsInfo? ReadRecord()
    {
        if (!Preferences.HasKey(RateUsInfoKey)) return null;
        return ParseRecord(Preferences.GetString(RateUsInfoKey));
    }

    /// <summary>The record in its stored text; null when the text is not such a record.</summary>
    internal static RateUsInfo? ParseRecord(string text)
    {
        try
        {
            return JsonSerializer.Deserialize(text, Json.RateUsInfo);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    internal static string RecordText(RateUsInfo info) => JsonSerializer.Serialize(info, Json.RateUsInfo);

    /// <summary>Due since yesterday (a minute ago in a test build).</summary>
    private static RateUsInfo NewRateUsInfo()
    {
        var now = Clock.Now;
        var due = IsTestBuild ? now.AddMinutes(-1) : now.AddDays(-1).Date;
        return new RateUsInfo { quotaDate = DateText(due), showCount = 0, laterCount = 0 };
    }

    private static DateTime Today() => IsTestBuild ? Clock.Now : Clock.Now.Date;

    /// <summary>
    /// The round-trip form of the local wall-clock time, the same under every culture and calendar: a record
    /// written before a change of the system's language still reads after it.
    /// </summary>
    private static string DateText(DateTime date) =>
        DateTime.SpecifyKind(date, DateTimeKind.Unspecified).ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>The round-trip form, else the current culture's general form that older versions wrote.</summary>
    private static bool TryReadDate(string? text, out DateTime date) =>
        DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out date)
        || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out date);

    private static void Write(RateUsInfo info) => Preferences.SetString(RateUsInfoKey, RecordText(info));
}
