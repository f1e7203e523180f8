/*
 * Drives the rating prompt inside a running game: whether it may show, what it asks, and how each
 * way of closing it answers the caller and changes the stored record. The constructor starts a
 * game with a hand-set clock and a rating page, waits for the catalogue, and builds a RateUsPrompt
 * on that game's manager. Tests then usually finish a picture, ask CanShowInAppReview, which
 * creates the record, call Show, and press a button or close. Answer and Close append to one event
 * list, so their order and number can be checked together.
 */
using Game;
using Game.Configs;
using Game.Dialogs;
using Game.Scenes;
using Game.Struct.Puzzle;
using Game.Utils;
using Jigalong.Tests.Network;
using Jigalong.Tests.Platform.Services;

namespace Jigalong.Tests.App;

public sealed class RateUsPromptTests : IDisposable
{
    /// <summary>
    /// Not a usable address, so a network check fails without connecting and leaves the flag false.
    /// </summary>
    private const string NoAddress = "no address";
    private const string Store = "Family Store";

    private static readonly DateTime Friday = new(2025, 3, 14, 10, 15, 30);

    private readonly ManualClock _clock = new(Friday);
    private readonly GameRig _rig;
    private readonly GameManager _game;
    private readonly RateUsPrompt _prompt;
    private readonly List<string> _events = new();

    public RateUsPromptTests()
    {
        // A check that cannot start ends by the next frame, so no check of the start-up is still out when a test sets the flag.
        _rig = new GameRig(settings: new GameSettings
        {
            ReachabilityUrl = NoAddress, Clock = _clock, RatingPageUrl = TestNetwork.RatingPage, RatingStoreName = Store,
        });
        _rig.Until(() => GameManager.IsCatalogueReady, "the catalogue", 60);
        _rig.Frames(3);
        _game = GameManager.Instance!;
        // Answers for the system that the address was opened; tests read what was asked for from
        // Urls.Opened.
        _rig.Engine.Urls.Override = _ => true;
        _prompt = new RateUsPrompt(_game);
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void NoStartedPictureNeverPromptsAndWritesNothing()
    {
        // With the network up and a rating page set, the missing picture is the only reason left
        // to refuse.
        _game.isNetworkAvailable = true;
        Assert.False(_game.CanShowInAppReview());
        Assert.False(_rig.Engine.Preferences.HasKey(RateUsUtils.RateUsInfoKey));
    }

    [Fact]
    public void FirstFinishedPictureWithTheNetworkUpCreatesTheRecordAndPrompts()
    {
        FinishAPicture();
        _game.isNetworkAvailable = true;
        Assert.True(_game.CanShowInAppReview());
        Assert.True(_rig.Engine.Preferences.HasKey(RateUsUtils.RateUsInfoKey));

        var text = _prompt.Show(Answer);
        Assert.True(_prompt.IsOpen);
        Assert.Contains(Store, text);
        Assert.DoesNotContain("{0}", text);
    }

    [Fact]
    public void RateAfterAFailedNetworkCheckOpensThePageAndLeavesTheDate()
    {
        FinishAPicture();
        Assert.True(_game.CanShowInAppReview());
        // The raw stored text, so the later comparison covers the date and both counts at once.
        var record = Record();
        _prompt.Show(Answer);
        // Set after Show, which starts a check of its own; no frame runs before the click, so the
        // click sees exactly this value.
        _game.isNetworkAvailable = false;

        _prompt.OnRateClick(Close);

        Assert.Equal(new[] { _game.config.appData.GetAppMarketUrl() }, _rig.Engine.Urls.Opened);
        Assert.Equal(new[] { "close", "answer True" }, _events);
        // With the network down the page still opens and the caller hears True, but the date is
        // not moved, so the prompt stays due.
        Assert.Equal(record, Record());
        Assert.True(_game.CanShowInAppReview());
    }

    [Fact]
    public void RateWithTheNetworkUpWaitsThirtyDays()
    {
        FinishAPicture();
        // Called for its effect: it creates the record that the answer will update.
        _game.CanShowInAppReview();
        _prompt.Show(Answer);
        _game.isNetworkAvailable = true;

        _prompt.OnRateClick(Close);

        Assert.Equal(new[] { "close", "answer True" }, _events);
        Assert.Equal(1, RateUsUtils.GetShowCount());
        // The wait counts whole days from the date, not from the hour of the answer: 14 March
        // 10:15:30 gives 13 April 00:00, so 12 April 23:59:59 is still too early.
        _clock.Now = Friday.Date.AddDays(30).AddSeconds(-1);
        Assert.False(_game.CanShowInAppReview());
        _clock.Now = Friday.Date.AddDays(30);
        Assert.True(_game.CanShowInAppReview());
    }

    [Fact]
    public void LaterPostponesClosesAndAnswersFalse()
    {
        FinishAPicture();
        _game.CanShowInAppReview();
        _prompt.Show(Answer);

        _prompt.OnLaterButtonClick(Close);

        Assert.Equal(new[] { "close", "answer False" }, _events);
        Assert.Equal(1, RateUsUtils.GetLaterCount());
        Assert.Empty(_rig.Engine.Urls.Opened);
    }

    [Fact]
    public void AnyOtherCloseAnswersFalseOnceAndKeepsTheRecord()
    {
        FinishAPicture();
        _game.CanShowInAppReview();
        var record = Record();
        _prompt.Show(Answer);

        // The first call ends the showing and answers; the three after it find nothing open, so
        // they neither answer, close, open a page nor touch the record.
        _prompt.OnClosedOtherwise();
        _prompt.OnClosedOtherwise();
        _prompt.OnRateClick(Close);
        _prompt.OnLaterButtonClick(Close);

        Assert.Equal(new[] { "answer False" }, _events);
        Assert.Equal(record, Record());
        Assert.Empty(_rig.Engine.Urls.Opened);
        Assert.False(_prompt.IsOpen);
    }

    [Fact]
    public void CloseThatTheButtonCausesDoesNotAnswerTwice()
    {
        FinishAPicture();
        _game.CanShowInAppReview();
        _prompt.Show(Answer);

        // The close action calls back into the prompt while the button's handler is still running.
        // The handler must therefore have ended the showing before it closes, or the caller would
        // hear False twice.
        _prompt.OnLaterButtonClick(() =>
        {
            Close();
            _prompt.OnClosedOtherwise();
        });

        Assert.Equal(new[] { "close", "answer False" }, _events);
    }

    [Fact]
    public void ShowingAgainAnswersTheOpenShowingFirst()
    {
        var second = new List<bool>();
        _prompt.Show(Answer);
        _prompt.Show(second.Add);
        // The first caller gets its False during the second Show, so no caller is left waiting
        // when its showing is replaced.
        Assert.Equal(new[] { "answer False" }, _events);
        _prompt.OnClosedOtherwise();
        // The second list holds one answer from the close alone; the first showing's answer did
        // not leak into it.
        Assert.Equal(new[] { false }, second);
    }

    [Fact]
    public void ShowingStartsANewNetworkCheck()
    {
        _game.isNetworkAvailable = true;
        // A null callback is allowed. The check this starts cannot connect, so the flag set true
        // above falls back to false within three frames.
        _prompt.Show(null);
        _rig.Until(() => !_game.isNetworkAvailable, "the new network check to end", 3);
    }

    [Theory]
    [InlineData("Family Store", "Family Store")]
    [InlineData("  ", null)]
    [InlineData("", null)]
    public void TheQuestionNamesTheConfiguredStoreOrNone(string configured, string? named)
    {
        _game.config.appData.ratingStoreName = configured;
        var text = _prompt.QuestionText();
        // A placeholder left in the text would mean the store's name was never put in.
        Assert.DoesNotContain("{0}", text);
        // A blank name counts as none: two spaces give the same text as an empty string, the
        // wording that names no store.
        if (named != null) Assert.Contains(named, text);
        else Assert.Equal(_rig.Engine.Localization.Get(RateUsPrompt.RateTextAnyStoreTerm), text);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a page")]
    [InlineData("file:///etc/passwd")]
    public void WithoutARatingPageThePromptNeverShowsAndNothingIsWritten(string page)
    {
        _game.config.appData.ratingPageUrl = page;
        // A finished picture and a working network meet the other conditions, so the page alone
        // decides. Empty text, a non-address and a file address are all refused, before any record
        // is written.
        FinishAPicture();
        _game.isNetworkAvailable = true;
        Assert.False(_game.CanShowInAppReview());
        Assert.False(_rig.Engine.Preferences.HasKey(RateUsUtils.RateUsInfoKey));
    }

    [Theory]
    [InlineData("pt", RateUsQuestionPicture.PT, false)]
    [InlineData("es", RateUsQuestionPicture.ES, false)]
    [InlineData("ru", RateUsQuestionPicture.RU, false)]
    [InlineData("en", RateUsQuestionPicture.EN, true)]
    [InlineData("de", RateUsQuestionPicture.EN, true)]
    public void QuestionPictureFollowsTheSystemLanguage(string language, RateUsQuestionPicture picture, bool limitsFont)
    {
        // Languages without a picture of their own share the English one: de gives EN, and its
        // button font is limited as for en.
        Assert.Equal(picture, RateUsPrompt.QuestionPictureFor(language));
        Assert.Equal(limitsFont, RateUsPrompt.LimitsButtonFontSize(language));
    }

    [Fact]
    public void StoreReviewIsNeverOfferedWhenThePromptIsNotDue()
    {
        var outcomes = new List<string>();
        _game.TryShowInAppReview(() => outcomes.Add("success"), () => outcomes.Add("failed"), () => outcomes.Add("cannot"));
        // Exactly one callback runs, and it is the third; with no picture started, the review is
        // not even attempted.
        Assert.Equal(new[] { "cannot" }, outcomes);
    }

    [Fact]
    public void StoreReviewFlowFailsOnADesktopAndStillCompletes()
    {
        var outcomes = new List<string>();
        var requester = _game.reviewRequester!;
        // Runs the review task directly, past the check whether a prompt is due, so that the
        // failing service itself is reached.
        requester.StartTask(requester.ReviewRequest(() => outcomes.Add("success"), () => outcomes.Add("complete")));
        _rig.Frames(2);
        // Completion is reported without success, so a caller waiting for the end is released even
        // when no review service exists.
        Assert.Equal(new[] { "complete" }, outcomes);
        Assert.True(_rig.Engine.Log.Contains(Game.Common.ReviewRequester.NoServiceErrorCode));
    }

    /// <summary>
    /// Full progress on the first picture makes it count as started; saveData false asks for the
    /// change without saving the progress.
    /// </summary>
    private void FinishAPicture() =>
        _game.itemsData!.SetItemProgress(_game.itemsData.allItems[0], PuzzleMode.Two_On_Two, 100, saveData: false);

    private string Record() => _rig.Engine.Preferences.GetString(RateUsUtils.RateUsInfoKey);

    private void Answer(bool rated) => _events.Add("answer " + rated);

    private void Close() => _events.Add("close");
}
