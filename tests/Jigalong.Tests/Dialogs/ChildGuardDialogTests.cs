/*
 * Drives an age gate through taps on its number pad and checks whether and when the action given
 * to ShowDialog runs. Open shows the gate and notes in _actionTimes the game time of each run of
 * the action; Type and TapRemove then work the pad. The tests compare the typed string, the four
 * cells, the clicks and the lock writes. The verdict comes only after an animation, so a test must
 * let game time pass before it looks for the action.
 */
using System.Numerics;
using Game.Dialogs;
using Game.Scenes;
using Jigalong.Platform.UI;
using Jigalong.Tests.Platform.Services;

namespace Jigalong.Tests.Dialogs;

public sealed class ChildGuardDialogTests : IDisposable
{
    /// <summary>
    /// Fixes the year the ages are counted from: 2025 − 2007 = 18 and 2025 − 1926 = 99 are the
    /// accepted ends, while 2008 gives 17 and 1925 gives 100.
    /// </summary>
    private static readonly DateTime NewYearsEve = new(2025, 12, 31, 23, 30, 0);

    private readonly DialogRig _rig = new(new GameSettings { Clock = new ManualClock(NewYearsEve) });
    private readonly List<double> _actionTimes = new();

    public void Dispose() => _rig.Dispose();

    private ChildGuardDialog Gate => _rig.Ui.childGuardDialog!;

    private string[] CellTexts => new[] { Gate.inputCellText_0, Gate.inputCellText_1, Gate.inputCellText_2, Gate.inputCellText_3 }
        .Select(c => c!.Text).ToArray();

    private void Open()
    {
        Gate.ShowDialog(() =>
        {
            // Checked inside the action itself, because a look after the wait could not tell
            // whether the gate closed before or after the action ran.
            Assert.False(Gate.IsOpen, "the gate is still open when its action runs");
            _actionTimes.Add(_rig.Engine.Time.Now);
        });
        _rig.Seconds(0.3);
    }

    private Button Key(char digit) => digit switch
    {
        '0' => Gate.numButton_0!, '1' => Gate.numButton_1!, '2' => Gate.numButton_2!, '3' => Gate.numButton_3!,
        '4' => Gate.numButton_4!, '5' => Gate.numButton_5!, '6' => Gate.numButton_6!, '7' => Gate.numButton_7!,
        '8' => Gate.numButton_8!, _ => Gate.numButton_9!,
    };

    /// <summary>Taps the digits on the pad; returns the time of the last tap.</summary>
    private double Type(string digits)
    {
        // A tap takes two frames, one for the press and one for the release, so the time returned
        // is that of the frame after the last release.
        foreach (var digit in digits) _rig.Tap(Key(digit));
        return _rig.Engine.Time.Now;
    }

    private void TapRemove() => _rig.Tap(Gate.Owner.GetComponentsInChildren<Button>().Single(b => b.Owner.Name == "RemoveButton"));

    [Theory]
    [InlineData("2007", true)]
    [InlineData("1926", true)]
    [InlineData("2008", false)]
    [InlineData("1925", false)]
    [InlineData("0000", false)]
    [InlineData("9999", false)]
    public void The_year_of_birth_must_give_an_age_of_18_to_99(string year, bool passes)
    {
        Open();

        Type(year);
        _rig.Seconds(1.5);

        Assert.Equal(passes ? 1 : 0, _actionTimes.Count);
        Assert.False(Gate.IsOpen);
        // Only the four digits click; the gate closing by itself, on either verdict, adds no
        // fifth.
        Assert.Equal(4, _rig.Clicks);
        Assert.Equal(new[] { true, false }, _rig.Locks);
    }

    [Fact]
    public void The_action_runs_about_a_second_after_the_fourth_digit_once_the_gate_has_closed()
    {
        Open();

        var fourth = Type("1980");
        _rig.Seconds(0.9);
        Assert.Empty(_actionTimes);
        Assert.True(Gate.IsOpen);
        _rig.Seconds(0.3);

        // Each of the four waits may end up to a frame late.
        var delay = Assert.Single(_actionTimes) - fourth;
        // Four late frames add up to 4/60 s, about 0.067; the extra half frame and the floor of
        // 0.99 leave room for rounding.
        Assert.InRange(delay, 0.99, 1.0 + 4.5 / 60);
    }

    [Fact]
    public void A_rejected_year_closes_the_gate_after_the_shake_without_the_action()
    {
        Open();

        Type("2020");
        // Together with the next wait this places the closing between 0.6 and 0.8 s after the last
        // tap, sooner than for an accepted year.
        _rig.Seconds(0.6);
        Assert.True(Gate.IsOpen);
        _rig.Seconds(0.2);

        Assert.False(Gate.IsOpen);
        Assert.Empty(_actionTimes);
    }

    [Fact]
    public void A_fifth_digit_is_ignored_but_clicks()
    {
        Open();

        Type("19805");

        Assert.Equal("1980", Gate.inputStr);
        Assert.Equal(new[] { "1", "9", "8", "0" }, CellTexts);
        Assert.Equal(5, _rig.Clicks);
        _rig.Seconds(1.5);
        // One run only: the extra digit must not start a second judgement of the same entry.
        Assert.Single(_actionTimes);
    }

    [Fact]
    public void Removing_from_an_empty_entry_only_clicks()
    {
        Open();

        TapRemove();

        Assert.Equal(1, _rig.Clicks);
        Assert.Equal("", Gate.inputStr);
        Assert.Equal(new[] { "", "", "", "" }, CellTexts);
        Assert.True(Gate.IsOpen);
    }

    [Fact]
    public void Removing_a_digit_clears_its_cell_and_keeps_the_others()
    {
        Open();

        Type("198");
        TapRemove();
        Type("7");

        Assert.Equal("197", Gate.inputStr);
        Assert.Equal(new[] { "1", "9", "7", "" }, CellTexts);
        // Three digits, the removal and the new digit make five clicks. The entry goes from 198 to
        // 19 and then to 197, so the freed third cell is the one filled again.
        Assert.Equal(5, _rig.Clicks);
    }

    [Fact]
    public void Removing_while_the_four_digits_are_judged_changes_nothing()
    {
        // A removed digit and a fresh fourth would start a second judgement and run the action twice.
        Open();

        Type("1980");
        TapRemove();
        Type("5");
        _rig.Seconds(2);

        Assert.Single(_actionTimes);
        Assert.Equal("1980", Gate.inputStr);
        // Four digits, the removal and the late digit: taps that change nothing still click.
        Assert.Equal(6, _rig.Clicks);
    }

    /// <summary>
    /// The three entries leave the gate in different states when the back key comes: a rejected
    /// year in its shake, an entry half typed, and an accepted year with its action still pending.
    /// </summary>
    [Theory]
    [InlineData("2008")]
    [InlineData("19")]
    [InlineData("1980")]
    public void Every_opening_starts_from_four_empty_cells_and_drops_the_earlier_action(string typedBefore)
    {
        Open();
        Type(typedBefore);
        // Halfway through a jump or a shake, or in the middle of an entry.
        _rig.Seconds(0.15);
        _rig.Escape();
        var first = _actionTimes.Count;

        var second = new List<string>();
        Gate.ShowDialog(() => second.Add("second"));
        // One frame is run so that an animation left over from the first showing would have moved
        // a cell by the time the positions are read.
        _rig.Frames(1);

        Assert.Equal("", Gate.inputStr);
        Assert.Equal(new[] { "", "", "", "" }, CellTexts);
        // A jump or shake cut short does not carry over into the new entry.
        Assert.All(CellRects(), r => Assert.Equal(Vector2.Zero, r.AnchoredPosition));
        Assert.Equal(0, first);
        Type("1980");
        _rig.Seconds(1.5);
        // Asked again after the second entry has run its course, by which time the first action
        // would also have been due if it had survived the back key.
        Assert.Empty(_actionTimes);
        Assert.Equal(new[] { "second" }, second);
    }

    [Fact]
    public void The_back_key_during_the_accept_animation_drops_the_action()
    {
        Open();

        Type("1980");
        // Halfway through the wait of about a second; the further second below goes well past the
        // moment the action would have run.
        _rig.Seconds(0.5);
        _rig.Escape();
        _rig.Seconds(1);

        Assert.Empty(_actionTimes);
        Assert.False(Gate.IsOpen);
    }

    [Fact]
    public void The_accepted_digits_jump_one_after_another_and_land_where_they_were()
    {
        Open();
        Type("1980");

        var heights = new List<float[]>();
        // Samples the height of the four cells after each of 30 frames, half a second in all.
        for (var i = 0; i < 30; i++)
        {
            _rig.Frames(1);
            heights.Add(CellRects().Select(r => r.AnchoredPosition.Y).ToArray());
        }

        // About 0.1 s apart: when the first is at its top, the last has not left yet.
        var firstTop = heights.FindIndex(h => h[0] >= ChildGuardDialog.CellMove - 0.5f);
        // Index 12 is the 13th frame, about 0.22 s, and index 17 the 18th, 0.3 s. If the first
        // cell never nears its top, FindIndex gives −1 and fails here, before it is used as an
        // index.
        Assert.InRange(firstTop, 12, 17);
        Assert.Equal(0, heights[firstTop][3]);
        Assert.All(heights, h => Assert.All(h, y => Assert.InRange(y, 0, ChildGuardDialog.CellMove + 0.01f)));
        _rig.Seconds(1);
        Assert.All(CellRects(), r => Assert.Equal(Vector2.Zero, r.AnchoredPosition));
    }

    private RectTransform[] CellRects() =>
        new[] { Gate.inputCellText_0, Gate.inputCellText_1, Gate.inputCellText_2, Gate.inputCellText_3 }.Select(c => c!.RectTransform).ToArray();
}
