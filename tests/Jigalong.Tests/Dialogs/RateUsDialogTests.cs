using System.Numerics;
using Game;
using Game.Dialogs;
using Game.Scenes;
using Game.Struct.Puzzle;
using Game.Utils;
using Jigalong.Platform.UI;
using Jigalong.Tests.App;
using Jigalong.Tests.Platform.Services;

namespace Jigalong.Tests.Dialogs;

[Collection(StaticGameStateCollection.Name)]
public sealed class RateUsDialogTests : IDisposable
{
    private static readonly DateTime Friday = new(2025, 3, 14, 10, 15, 30);

    /// <summary>Beside the prompt's panel, on the dimmed background.</summary>
    private static readonly Vector2 Background = new(40, 360);

    private readonly DialogRig _rig = new(new GameSettings { Clock = new ManualClock(Friday) });
    private readonly List<bool> _answers = new();

    public RateUsDialogTests()
    {
        _rig.Game.Until(() => GameManager.IsCatalogueReady, "the catalogue", 120);
        _rig.Engine.Urls.Override = _ => true;
        var items = Game.itemsData!;
        items.SetItemProgress(items.allItems[0], PuzzleMode.Two_On_Two, 100, true);
    }

    public void Dispose() => _rig.Dispose();

    private static GameManager Game => GameManager.Instance!;

    private RateUsDialog Prompt => _rig.Ui.rateUsDialog!;

    private Button ButtonNamed(string name) => Prompt.Owner.GetComponentsInChildren<Button>().Single(b => b.Owner.Name == name);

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
        var record = Record();

        switch (how)
        {
            case "rate": _rig.Tap(ButtonNamed("RateButton")); break;
            case "later": _rig.Tap(ButtonNamed("LaterButton")); break;
            case "back key": _rig.Escape(); break;
            default: _rig.Tap(Background); break;
        }
        Prompt.CloseDialog();
        _rig.Frames(2);

        Assert.Equal(new[] { answer }, _answers);
        Assert.False(Prompt.IsOpen);
        Assert.False(Prompt.IsAsking);
        Assert.Equal(how is "rate" or "later" ? 1 : 0, _rig.Clicks);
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
        Assert.False(Game.CanShowInAppReview());
    }

    [Fact]
    public void Rate_with_the_latest_network_check_failed_opens_the_page_and_leaves_the_date()
    {
        Show();
        var record = Record();
        // The rig's network is unreachable, so every check, also the one the showing started, fails.
        Assert.False(Game.isNetworkAvailable);

        _rig.Tap(ButtonNamed("RateButton"));

        Assert.Equal(new[] { Game.config.appData.GetAppMarketUrl() }, _rig.Engine.Urls.Opened);
        Assert.Equal(record, Record());
        Assert.Equal(new[] { true }, _answers);
        Assert.True(Game.CanShowInAppReview());
    }

    [Fact]
    public void The_question_names_the_store_and_the_english_labels_stay_at_most_70()
    {
        Show();

        Assert.Contains("Google Play", Prompt.rateUsText!.Text);
        Assert.DoesNotContain("{0}", Prompt.rateUsText.Text);
        Assert.Equal(RateUsPrompt.MaxButtonFontSizeEnglish, Prompt.laterText!.MaxSize);
        Assert.Equal(RateUsPrompt.MaxButtonFontSizeEnglish, Prompt.rateText!.MaxSize);
    }

    [Fact]
    public void A_second_showing_gets_its_own_answer()
    {
        Show();
        _rig.Escape();
        var second = new List<bool>();

        Prompt.ShowDialog(second.Add);
        _rig.Seconds(0.3);
        _rig.Tap(ButtonNamed("RateButton"));

        Assert.Equal(new[] { false }, _answers);
        Assert.Equal(new[] { true }, second);
    }
}
