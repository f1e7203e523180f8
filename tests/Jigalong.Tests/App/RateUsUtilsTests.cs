using System.Globalization;
using Game.Utils;
using Jigalong.Platform.Logging;
using Jigalong.Platform.Storage;
using Jigalong.Tests.Platform;
using Jigalong.Tests.Platform.Services;

namespace Jigalong.Tests.App;

[Collection(StaticGameStateCollection.Name)]
public sealed class RateUsUtilsTests : IDisposable
{
    private static readonly DateTime Friday = new(2025, 3, 14, 10, 15, 30);

    private readonly TestFolder _folder = new();
    private readonly EngineLog _log = new() { EchoToStderr = false };
    private readonly PreferenceStore _preferences;
    private readonly ManualClock _clock = new(Friday);
    private bool _testBuild;

    public RateUsUtilsTests()
    {
        _preferences = new PreferenceStore(new DataFolder(_folder.Path), _log);
        RateUsUtils.Bind(_preferences, _clock, () => _testBuild, _log);
    }

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void NoStartedPictureNeverPromptsAndWritesNothing(int started)
    {
        Assert.False(RateUsUtils.CanShowRateUs(started, 40));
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
        Assert.True(RateUsUtils.CanShowRateUs(1, 0));
        var stored = _preferences.GetString(RateUsUtils.RateUsInfoKey);
        Assert.Matches("^\\{\"quotaDate\":\"[^\"]+\",\"showCount\":0,\"laterCount\":0\\}$", stored);
        Assert.Equal(DateTime.Parse(due, CultureInfo.InvariantCulture).ToString(CultureInfo.CurrentCulture), RateUsUtils.ReadRecord()!.quotaDate);
        Assert.True(RateUsUtils.CanShowRateUs(1, 0));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThreePostponementsWaitThreeThreeAndThirty(bool testBuild)
    {
        _testBuild = testBuild;
        var unit = testBuild ? TimeSpan.FromMinutes(1) : TimeSpan.FromDays(1);
        Assert.True(RateUsUtils.CanShowRateUs(1, 0));

        var answeredAt = _clock.Now;
        var laterCounts = new List<int>();
        foreach (var wait in new[] { 3, 3, 30 })
        {
            RateUsUtils.UpdateQuotaDate(true);
            laterCounts.Add(RateUsUtils.GetLaterCount());
            var due = answeredAt + wait * unit;
            if (!testBuild) due = due.Date;

            _clock.Now = due - TimeSpan.FromSeconds(1);
            Assert.False(RateUsUtils.CanShowRateUs(1, 0));
            _clock.Now = due;
            Assert.True(RateUsUtils.CanShowRateUs(1, 0));
            answeredAt = due + TimeSpan.FromHours(testBuild ? 0 : 9);
            _clock.Now = answeredAt;
        }
        Assert.Equal(new[] { 1, 2, 0 }, laterCounts);
        Assert.Equal(3, RateUsUtils.GetShowCount());
    }

    [Fact]
    public void RatingWaitsThirtyDaysAndRestartsThePostponements()
    {
        RateUsUtils.CanShowRateUs(1, 0);
        RateUsUtils.UpdateQuotaDate(true);
        RateUsUtils.UpdateQuotaDate(true);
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
        var far = Friday.Date.AddDays(100).ToString(CultureInfo.CurrentCulture);
        _preferences.SetString(RateUsUtils.RateUsInfoKey, $"{{\"quotaDate\":\"{far}\",\"showCount\":4,\"laterCount\":1}}");

        RateUsUtils.UpdateQuotaDate(false);

        Assert.Equal(far, RateUsUtils.ReadRecord()!.quotaDate);
        Assert.Equal(5, RateUsUtils.GetShowCount());
        Assert.Equal(0, RateUsUtils.GetLaterCount());
    }

    [Fact]
    public void AnswerWithoutARecordStartsFromANewOne()
    {
        RateUsUtils.UpdateQuotaDate(true);
        Assert.Equal(1, RateUsUtils.GetShowCount());
        Assert.Equal(1, RateUsUtils.GetLaterCount());
        _clock.Now = Friday.Date.AddDays(3);
        Assert.True(RateUsUtils.CanShowRateUs(1, 0));
    }

    [Fact]
    public void DateWrittenUnderAnotherCultureIsReplacedAndThatCheckSaysNo()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("ru-RU");
            Assert.True(RateUsUtils.CanShowRateUs(1, 0));
            CultureInfo.CurrentCulture = new CultureInfo("en-US");
            Assert.False(RateUsUtils.CanShowRateUs(1, 0));
            Assert.True(RateUsUtils.CanShowRateUs(1, 0));
            Assert.Equal(Friday.Date.AddDays(-1).ToString(CultureInfo.CurrentCulture), RateUsUtils.ReadRecord()!.quotaDate);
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
        Assert.False(RateUsUtils.CanShowRateUs(1, 0));
        Assert.True(RateUsUtils.CanShowRateUs(1, 0));
        Assert.True(_log.Contains("record cannot be read"));
    }

    [Fact]
    public void AnswerAfterTheRecordBrokeStillCounts()
    {
        _preferences.SetString(RateUsUtils.RateUsInfoKey, "{broken");
        RateUsUtils.UpdateQuotaDate(true);
        Assert.Equal(1, RateUsUtils.GetShowCount());
        Assert.Equal(1, RateUsUtils.GetLaterCount());
    }
}
