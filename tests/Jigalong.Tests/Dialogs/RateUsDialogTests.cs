/*
 * Shows the rating prompt in a running game and answers it in the ways a player can. The
 * constructor records a finished picture under a fixed clock, and Show asserts that the prompt is
 * due before opening it with _answers as its callback. RateThroughTheGate goes on from there,
 * through the year-of-birth gate to the rating page. The tests then compare the answers received,
 * the stored record before and after, and the list of opened pages.
 */
using System.Numerics;
using Game;
using Game.Dialogs;
using Game.Scenes;
using Game.Struct.Puzzle;
using Game.Utils;
using Jigalong.Platform.UI;
using Jigalong.Tests.Network;
using Jigalong.Tests.Platform.Services;

namespace Jigalong.Tests.Dialogs;

public sealed class RateUsDialogTests : IDisposable
{
    /// <summary>
    /// A fixed date keeps the results independent of the day the tests run: in 2025 a birth year of
    /// 1980 is a grown-up's and 2020 a child's.
    /// </summary>
    private static readonly DateTime Friday = new(2025, 3, 14, 10, 15, 30);

    /// <summary>Beside the prompt's panel, on the dimmed background.</summary>
    private static readonly Vector2 Background = new(40, 360);

    private const string Store = "Family Store";

    private readonly DialogRig _rig = new(new GameSettings { Clock = new ManualClock(Friday), RatingPageUrl = TestNetwork.RatingPage, RatingStoreName = Store });
    /// <summary>
    /// Collects each answer the callback receives; a list, unlike a flag, also shows a second
    /// answer.
    /// </summary>
    private readonly List<bool> _answers = new();

    public RateUsDialogTests()
    {
        _rig.Game.Until(() => GameManager.IsCatalogueReady, "the catalogue", 120);
        // Handles page requests inside the test; what was requested is read from Urls.Opened.
        _rig.Engine.Urls.Override = _ => true;
        var items = Game.itemsData!;
        // Puts one finished picture on record before any test shows the prompt.
        items.SetItemProgress(items.allItems[0], PuzzleMode.Two_On_Two, 100, true);
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Inside this class the name Game means the running manager, not the namespace, because a
    /// member is found first.
    /// </summary>
    private static GameManager Game => GameManager.Instance!;

    private RateUsDialog Prompt => _rig.Ui.rateUsDialog!;

    private ChildGuardDialog Gate => _rig.Ui.childGuardDialog!;

    /// <summary>
    /// The last arm takes any other character as a nine, so callers must pass digits only.
    /// </summary>
    private Button Key(ChildGuardDialog gate, char digit) => digit switch
    {
        '0' => gate.numButton_0!, '1' => gate.numButton_1!, '2' => gate.numButton_2!, '3' => gate.numButton_3!,
        '4' => gate.numButton_4!, '5' => gate.numButton_5!, '6' => gate.numButton_6!, '7' => gate.numButton_7!,
        '8' => gate.numButton_8!, _ => gate.numButton_9!,
    };

    /// <summary>Taps Rate, then a year of birth on the gate that comes up, and waits for the gate's verdict.</summary>
    private void RateThroughTheGate(string year = "1980")
    {
        _rig.Tap(ButtonNamed("RateButton"));
        _rig.Seconds(0.3);
        Assert.True(Gate.IsOpen, "the gate comes before the rating page");
        foreach (var digit in year) _rig.Tap(Key(Gate, digit));
        _rig.Seconds(1.2);
    }

    private Button ButtonNamed(string name) => Prompt.Owner.GetComponentsInChildren<Button>().Single(b => b.Owner.Name == name);

    /// <summary>
    /// Null stands for no record at all, so a before-and-after comparison also notices one that
    /// appears or disappears.
    /// </summary>
    private string? Record() => _rig.Engine.Preferences.HasKey(RateUsUtils.RateUsInfoKey)
        ? _rig.Engine.Preferences.GetString(RateUsUtils.RateUsInfoKey)
        : null;

    private void Show()
    {
        Assert.True(Game.CanShowInAppReview());
        Prompt.ShowDialog(_answers.Add);
        _rig.Seconds(0.3);
    }

    [Theory]
    [InlineData("rate", true)]
    [InlineData("later", false)]
    [InlineData("back key", false)]
    [InlineData("background", false)]
    public void Every_way_of_closing_the_prompt_answers_once(string how, bool answer)
    {
        Show();
        // Read after the showing, so that a difference later on can only come from the way the
        // prompt was closed.
        var record = Record();

        switch (how)
        {
            case "rate": RateThroughTheGate(); break;
            case "later": _rig.Tap(ButtonNamed("LaterButton")); break;
            case "back key": _rig.Escape(); break;
            default: _rig.Tap(Background); break;
        }
        // The prompt is closed already in each case. Closing it once more must not send a second
        // answer.
        Prompt.CloseDialog();
        _rig.Frames(2);

        Assert.Equal(new[] { answer }, _answers);
        Assert.False(Prompt.IsOpen);
        Assert.False(Prompt.IsAsking);
        // The rate button and the gate's four digits click.
        Assert.Equal(how switch { "rate" => 5, "later" => 1, _ => 0 }, _rig.Clicks);
        // The later button is left out because it moves the date, and rating has its own test of
        // the record.
        if (how is not ("rate" or "later")) Assert.Equal(record, Record());
        if (how != "rate") Assert.Empty(_rig.Engine.Urls.Opened);
    }

    [Fact]
    public void Later_moves_the_date_three_days_on()
    {
        Show();

        _rig.Tap(ButtonNamed("LaterButton"));

        Assert.Equal(1, RateUsUtils.GetLaterCount());
        Assert.Equal(1, RateUsUtils.GetShowCount());
        // The clock has not been moved, so the prompt that was due a moment ago is now put off.
        Assert.False(Game.CanShowInAppReview());
    }

    [Fact]
    public void Rate_with_the_latest_network_check_failed_opens_the_page_and_leaves_the_date()
    {
        Show();
        var record = Record();
        // The rig's network is unreachable, so every check, also the one the showing started, fails.
        Assert.False(Game.isNetworkAvailable);

        RateThroughTheGate();

        // The failed network check does not hold the page back; it only leaves the record as it
        // was.
        Assert.Equal(new[] { Game.config.appData.GetAppMarketUrl() }, _rig.Engine.Urls.Opened);
        Assert.Equal(record, Record());
        Assert.Equal(new[] { true }, _answers);
        // With the record unchanged the prompt is still due.
        Assert.True(Game.CanShowInAppReview());
    }

    [Fact]
    public void The_question_names_the_store_and_the_english_labels_stay_at_most_70()
    {
        Show();

        Assert.Contains(Store, Prompt.rateUsText!.Text);
        // The store's name has to replace the placeholder, not stand beside it.
        Assert.DoesNotContain("{0}", Prompt.rateUsText.Text);
        Assert.Equal(RateUsPrompt.MaxButtonFontSizeEnglish, Prompt.laterText!.MaxSize);
        Assert.Equal(RateUsPrompt.MaxButtonFontSizeEnglish, Prompt.rateText!.MaxSize);
    }

    [Fact]
    public void A_second_showing_gets_its_own_answer()
    {
        Show();
        // Answers the first showing with false, so that a callback kept from it would show up as
        // an extra entry in the first list.
        _rig.Escape();
        var second = new List<bool>();

        Prompt.ShowDialog(second.Add);
        _rig.Seconds(0.3);
        RateThroughTheGate();

        Assert.Equal(new[] { false }, _answers);
        Assert.Equal(new[] { true }, second);
    }

    [Theory]
    [InlineData("child's year")]
    [InlineData("back key")]
    public void A_gate_not_passed_opens_nothing_and_brings_the_prompt_back(string how)
    {
        Show();
        var record = Record();

        // The back key has to be pressed while the gate is still open, so this case stops halfway
        // instead of using the helper, which types a full year.
        if (how == "back key")
        {
            _rig.Tap(ButtonNamed("RateButton"));
            _rig.Seconds(0.3);
            Assert.True(Gate.IsOpen);
            // The prompt steps aside for the gate, which is why its return is checked below.
            Assert.False(Prompt.IsOpen);
            _rig.Escape();
            _rig.Frames(2);
        }
        else RateThroughTheGate("2020");

        Assert.False(Gate.IsOpen);
        Assert.True(Prompt.IsOpen, "the prompt is back to be answered");
        Assert.True(Prompt.IsAsking);
        Assert.Empty(_rig.Engine.Urls.Opened);
        // A refused gate is no answer: the callback stays pending until the prompt itself is
        // answered.
        Assert.Empty(_answers);
        Assert.Equal(record, Record());
        Assert.True(_rig.Locks[^1], "the board stays locked under the prompt");

        // Shows that the prompt brought back still works and still reports to the first callback.
        _rig.Tap(ButtonNamed("LaterButton"));
        Assert.Equal(new[] { false }, _answers);
    }
}
