/*
 * Checks the stored rules for when the rating prompt is due, without starting a game. The
 * constructor binds the static RateUsUtils to a preference store in a temporary folder, a hand-set
 * clock, a test-build switch and a log. CanShowRateUs creates a missing record, compares its
 * quotaDate with the clock and replaces a record it cannot read; UpdateQuotaDate takes true for a
 * postponement and false for a rating, then moves the date and the counts. Tests step the clock to
 * one second before a due moment and onto it, and some change the thread's culture to check how
 * dates are written and read.
 */
using System.Globalization;
using Game.Utils;
using Jigalong.Platform.Logging;
using Jigalong.Platform.Storage;
using Jigalong.Tests.Platform;
using Jigalong.Tests.Platform.Services;

namespace Jigalong.Tests.App;

public sealed class RateUsUtilsTests : IDisposable
{
    /// <summary>
    /// A time well inside the day, so that cutting a due date back to midnight makes a visible
    /// difference.
    /// </summary>
    private static readonly DateTime Friday = new(2025, 3, 14, 10, 15, 30);

    private readonly TestFolder _folder = new();
    private readonly EngineLog _log = new() { EchoToStderr = false };
    private readonly PreferenceStore _preferences;
    private readonly ManualClock _clock = new(Friday);
    private bool _testBuild;

    public RateUsUtilsTests()
    {
        _preferences = new PreferenceStore(new DataFolder(_folder.Path), _log);
        // The switch is passed as a function, so a test can set _testBuild after this binding and
        // still be heard. Binding anew for each test keeps one test's store out of the next.
        RateUsUtils.Bind(_preferences, _clock, () => _testBuild, _log);
    }

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void NoStartedPictureNeverPromptsAndWritesNothing(int started)
    {
        Assert.False(RateUsUtils.CanShowRateUs(started, 40));
        // Refusing must leave no record behind, and both counts then read as zero.
        Assert.False(_preferences.HasKey(RateUsUtils.RateUsInfoKey));
        Assert.Equal(0, RateUsUtils.GetShowCount());
        Assert.Equal(0, RateUsUtils.GetLaterCount());
    }

    [Theory]
    [InlineData(false, "2025-03-13T00:00:00")]
    [InlineData(true, "2025-03-14T10:14:30")]
    public void FirstStartedPictureCreatesADueRecordAndPrompts(bool testBuild, string due)
    {
        _testBuild = testBuild;
        // The new record is dated in the past so that it is due at once: midnight of the day
        // before in a normal build, one minute before now in a test build.
        Assert.True(RateUsUtils.CanShowRateUs(1, 0));
        var stored = _preferences.GetString(RateUsUtils.RateUsInfoKey);
        Assert.Matches("^\\{\"quotaDate\":\"[^\"]+\",\"showCount\":0,\"laterCount\":0\\}$", stored);
        // The date is stored to seven decimals of a second without an offset, a form that does not
        // depend on culture.
        Assert.Equal(due + ".0000000", RateUsUtils.ReadRecord()!.quotaDate);
        // Asking again changes nothing; only an answer moves the date.
        Assert.True(RateUsUtils.CanShowRateUs(1, 0));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThreePostponementsWaitThreeThreeAndThirty(bool testBuild)
    {
        _testBuild = testBuild;
        // A test build counts the same waits in minutes instead of days.
        var unit = testBuild ? TimeSpan.FromMinutes(1) : TimeSpan.FromDays(1);
        Assert.True(RateUsUtils.CanShowRateUs(1, 0));

        var answeredAt = _clock.Now;
        var laterCounts = new List<int>();
        // In a normal build the answers fall on 14 March 10:15:30, 17 March 09:00 and 20 March
        // 09:00, which gives due dates of 17 March, 20 March and 19 April, each at midnight.
        foreach (var wait in new[] { 3, 3, 30 })
        {
            RateUsUtils.UpdateQuotaDate(true);
            laterCounts.Add(RateUsUtils.GetLaterCount());
            var due = answeredAt + wait * unit;
            // Whole days are cut back to midnight; minutes are kept exact, since cutting them
            // would put the date in the past.
            if (!testBuild) due = due.Date;

            _clock.Now = due - TimeSpan.FromSeconds(1);
            Assert.False(RateUsUtils.CanShowRateUs(1, 0));
            _clock.Now = due;
            Assert.True(RateUsUtils.CanShowRateUs(1, 0));
            // Answering nine hours into the due day shows that the next wait starts from the
            // answer's date and not its hour.
            answeredAt = due + TimeSpan.FromHours(testBuild ? 0 : 9);
            _clock.Now = answeredAt;
        }
        // The third postponement brings the long wait and sets the count back to 0, so the next
        // round begins with short waits again, while the show count keeps growing.
        Assert.Equal(new[] { 1, 2, 0 }, laterCounts);
        Assert.Equal(3, RateUsUtils.GetShowCount());
    }

    [Fact]
    public void RatingWaitsThirtyDaysAndRestartsThePostponements()
    {
        RateUsUtils.CanShowRateUs(1, 0);
        RateUsUtils.UpdateQuotaDate(true);
        RateUsUtils.UpdateQuotaDate(true);
        // A rating after two postponements: the later count goes from 2 to 0, yet this answer
        // still counts as a showing, the third.
        RateUsUtils.UpdateQuotaDate(false);

        Assert.Equal(0, RateUsUtils.GetLaterCount());
        Assert.Equal(3, RateUsUtils.GetShowCount());
        _clock.Now = Friday.Date.AddDays(30).AddSeconds(-1);
        Assert.False(RateUsUtils.CanShowRateUs(1, 0));
        _clock.Now = Friday.Date.AddDays(30);
        Assert.True(RateUsUtils.CanShowRateUs(1, 0));
    }

    [Fact]
    public void AnEarlierNewDateKeepsTheLaterOne()
    {
        // A hundred days ahead lies beyond the thirty a rating would set, so the stored date must
        // win.
        var far = Friday.Date.AddDays(100).ToString(CultureInfo.CurrentCulture);
        _preferences.SetString(RateUsUtils.RateUsInfoKey, $"{{\"quotaDate\":\"{far}\",\"showCount\":4,\"laterCount\":1}}");

        RateUsUtils.UpdateQuotaDate(false);

        // The text is compared as it was written, so a date that is kept is not rewritten in
        // another form.
        Assert.Equal(far, RateUsUtils.ReadRecord()!.quotaDate);
        // The counts move even though the date does not: shows from 4 to 5, postponements from 1
        // to 0.
        Assert.Equal(5, RateUsUtils.GetShowCount());
        Assert.Equal(0, RateUsUtils.GetLaterCount());
    }

    [Fact]
    public void AnswerWithoutARecordStartsFromANewOne()
    {
        // No check came first to create a record, so the answer must make one and count itself in
        // it.
        RateUsUtils.UpdateQuotaDate(true);
        Assert.Equal(1, RateUsUtils.GetShowCount());
        Assert.Equal(1, RateUsUtils.GetLaterCount());
        _clock.Now = Friday.Date.AddDays(3);
        Assert.True(RateUsUtils.CanShowRateUs(1, 0));
    }

    public static TheoryData<string, string> CulturePairs() => new()
    {
        { "ru-RU", "en-US" },
        { "en-US", "de-DE" },
        { "en-GB", "en-US" },
        // Other calendars: the Buddhist year 2568, the Hijri year 1446.
        { "th-TH", "en-US" },
        { "en-US", "ar-SA" },
    };

    [Theory]
    [MemberData(nameof(CulturePairs))]
    public void ADateWrittenUnderOneCultureReadsTheSameUnderAnother(string writtenUnder, string readUnder)
    {
        // The culture belongs to the thread, so it is put back in the finally block, or later
        // tests on this thread would inherit it.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(writtenUnder);
            RateUsUtils.UpdateQuotaDate(true);
            // The year stays 2025 even under th-TH, whose own calendar would write 2568.
            Assert.Equal("2025-03-17T00:00:00.0000000", RateUsUtils.ReadRecord()!.quotaDate);

            CultureInfo.CurrentCulture = new CultureInfo(readUnder);
            _clock.Now = new DateTime(2025, 3, 16, 23, 59, 59);
            Assert.False(RateUsUtils.CanShowRateUs(1, 0));
            _clock.Now = new DateTime(2025, 3, 17);
            Assert.True(RateUsUtils.CanShowRateUs(1, 0));
            // The two answers above do not prove the date was read: an unreadable record also
            // gives no first and yes after its replacement. Only the silent log tells the cases
            // apart.
            Assert.False(_log.Contains("record cannot be read"));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ru-RU")]
    [InlineData("th-TH")]
    [InlineData("ar-SA")]
    public void ARecordOfAnOlderVersionInTheCurrentCulturesFormStillReads(string culture)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            var due = new DateTime(2025, 3, 17);
            // Written by hand in the culture's own general form, which reading must still accept
            // when the round-trip form does not fit.
            _preferences.SetString(RateUsUtils.RateUsInfoKey,
                $"{{\"quotaDate\":\"{due.ToString(CultureInfo.CurrentCulture)}\",\"showCount\":2,\"laterCount\":2}}");

            _clock.Now = due.AddSeconds(-1);
            Assert.False(RateUsUtils.CanShowRateUs(1, 0));
            _clock.Now = due;
            Assert.True(RateUsUtils.CanShowRateUs(1, 0));
            // Rules out that the record was replaced on the first check, which would have given
            // the same two answers.
            Assert.False(_log.Contains("record cannot be read"));

            // The next answer writes the new form.
            RateUsUtils.UpdateQuotaDate(true);
            // The stored later count of 2 makes this the third postponement, so thirty days are
            // added to 17 March and the count returns to 0.
            Assert.Equal("2025-04-16T00:00:00.0000000", RateUsUtils.ReadRecord()!.quotaDate);
            Assert.Equal(0, RateUsUtils.GetLaterCount());
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void AnOldFormFromAnotherCultureThatDoesNotReadIsReplacedAndThatCheckSaysNo()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // Day first under ru-RU: the 25th month is no date in en-US.
            CultureInfo.CurrentCulture = new CultureInfo("ru-RU");
            // Gives text beginning 25.03.2025, which en-US would have to read as month 25.
            var old = new DateTime(2025, 3, 25).ToString(CultureInfo.CurrentCulture);
            CultureInfo.CurrentCulture = new CultureInfo("en-US");
            _preferences.SetString(RateUsUtils.RateUsInfoKey, $"{{\"quotaDate\":\"{old}\",\"showCount\":1,\"laterCount\":0}}");

            // The unreadable record is replaced during this check, which still says no; the next
            // check finds the new record already due.
            Assert.False(RateUsUtils.CanShowRateUs(1, 0));
            Assert.True(RateUsUtils.CanShowRateUs(1, 0));
            // The old due date is lost: the replacement is dated the day before the clock's date,
            // like a first record.
            Assert.Equal("2025-03-13T00:00:00.0000000", RateUsUtils.ReadRecord()!.quotaDate);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("null")]
    [InlineData("{\"quotaDate\":\"\",\"showCount\":1,\"laterCount\":0}")]
    [InlineData("{\"showCount\":\"many\"}")]
    public void BrokenRecordIsReplacedAndThatCheckSaysNo(string stored)
    {
        _preferences.SetString(RateUsUtils.RateUsInfoKey, stored);
        // Text that is no JSON, a JSON null, an empty date and a count of the wrong type all end
        // the same way: refused once, replaced, then due.
        Assert.False(RateUsUtils.CanShowRateUs(1, 0));
        Assert.True(RateUsUtils.CanShowRateUs(1, 0));
        Assert.True(_log.Contains("record cannot be read"));
    }

    [Fact]
    public void AnswerAfterTheRecordBrokeStillCounts()
    {
        _preferences.SetString(RateUsUtils.RateUsInfoKey, "{broken");
        // The broken text is dropped and the answer is counted on a fresh record, so both counts
        // become 1.
        RateUsUtils.UpdateQuotaDate(true);
        Assert.Equal(1, RateUsUtils.GetShowCount());
        Assert.Equal(1, RateUsUtils.GetLaterCount());
    }
}
