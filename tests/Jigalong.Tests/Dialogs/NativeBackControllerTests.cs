/*
 * Presses the back key in different situations and checks what answers it: the open dialogs, the
 * menu's question about leaving, or the puzzle. The menu cases run in DialogRig. The case outside
 * the menu puts just a back controller and one dialog on a HeadlessRig and catches the puzzle's
 * callback through RunContext. Recording dialogs and that callback write to a list, so the tests
 * can compare what happened and in which order.
 */
using System.Numerics;
using Game.Core;
using Game.Dialogs;
using Game.Menu;
using Game.Scenes;
using Jigalong.Platform.UI;
using Jigalong.Tests.Platform;

namespace Jigalong.Tests.Dialogs;

public sealed class NativeBackControllerTests
{
    [Fact]
    public void Escape_in_the_menu_with_two_dialogs_open_closes_both_and_stays()
    {
        using var rig = new DialogRig();
        var settings = rig.AddDialog("Settings");
        var gate = rig.AddDialog("Gate");
        settings.Dialog.ShowDialog();
        gate.Dialog.ShowDialog();
        rig.Frames(1);

        rig.Escape();

        Assert.False(settings.Dialog.IsOpen);
        Assert.False(gate.Dialog.IsOpen);
        // One press closes both, in the order in which they were opened.
        Assert.Equal(new[] { "close Settings", "close Gate" }, rig.Events);
        Assert.False(rig.Engine.QuitRequested);
    }

    /// <summary>How the leave dialog, opened by the back key, is answered.</summary>
    public enum Answer
    {
        BackKeyAgain,
        StayButton,
        Background,
        LeaveButton,
    }

    /// <summary>
    /// The last number is the clicks expected: the two buttons click once each, while the back key
    /// and a tap on the background are silent.
    /// </summary>
    [Theory]
    [InlineData(Answer.BackKeyAgain, false, 0)]
    [InlineData(Answer.StayButton, false, 1)]
    [InlineData(Answer.Background, false, 0)]
    [InlineData(Answer.LeaveButton, true, 1)]
    public void Escape_in_the_menu_with_no_dialog_open_asks_and_only_the_leave_button_quits(Answer answer, bool quits, int clicks)
    {
        using var rig = new DialogRig();
        var quit = rig.Ui.quitDialog!;

        rig.Escape();
        // Noted before the answer is given, since the answer changes all three values; it is
        // asserted further down.
        var asked = quit.IsOpen && !rig.Engine.QuitRequested && rig.Depth.Active;
        switch (answer)
        {
            // At once, the frame after the first press: a child mashing the key.
            case Answer.BackKeyAgain: rig.Escape(); break;
            // The wait lets the dialog come up before its button is tapped.
            case Answer.StayButton: rig.Seconds(0.3); rig.Tap(ButtonNamed(quit, "StayButton")); break;
            case Answer.Background: rig.Seconds(0.3); rig.Tap(DialogRig.BesidePanel); break;
            default: rig.Seconds(0.3); rig.Tap(ButtonNamed(quit, "LeaveButton")); break;
        }
        rig.Frames(1);

        Assert.True(asked, "the first back key should open the leave dialog and nothing else");
        Assert.Equal(quits, rig.Engine.QuitRequested);
        // No answer may reach the menu behind the dialog; a tap that started play would leave this
        // entry in the log.
        Assert.DoesNotContain(rig.Engine.Log.Entries, e => e.Text == "Play clicked");
        Assert.Equal(clicks, rig.Clicks);
        // The remaining checks concern staying in the menu: dialog gone, blur off and the last
        // recorded lock a release.
        if (quits) return;
        Assert.False(quit.IsOpen);
        Assert.False(rig.Depth.Active);
        Assert.False(rig.Locks[^1]);
    }

    [Fact]
    public void Escape_while_the_menu_leaves_for_the_puzzle_opens_nothing()
    {
        using var rig = new DialogRig();
        // The key is pressed straight after this call, while the menu is already on its way out.
        MainMenu.Instance!.LoadPuzzleScene();

        rig.Escape();

        Assert.False(rig.Ui.quitDialog!.IsOpen);
        Assert.False(rig.Engine.QuitRequested);
    }

    private static Button ButtonNamed(Dialog dialog, string name) =>
        dialog.Owner.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Owner.Name == name);

    [Fact]
    public void Without_escape_nothing_happens()
    {
        using var rig = new DialogRig();
        var settings = rig.AddDialog("Settings");
        settings.Dialog.ShowDialog();

        // The counterpart to the other tests: with a controller running but no key pressed, frames
        // alone must not close anything.
        rig.Frames(3);

        Assert.True(settings.Dialog.IsOpen);
        Assert.False(rig.Engine.QuitRequested);
    }

    [Theory]
    [InlineData(false, new[] { "puzzle back" })]
    [InlineData(true, new[] { "close Settings" })]
    public void Escape_outside_the_menu_closes_the_open_dialogs_or_else_leaves_the_puzzle(bool dialogOpen, string[] expected)
    {
        using var rig = new HeadlessRig();
        var events = new List<string>();
        rig.Engine.CreateObject("Back").AddComponent<NativeBackController>();
        var canvas = UiFactory.CreateCanvas(rig.Engine, "Dialogs");
        var shell = DialogShell.Build(rig.Engine, canvas, "Settings", new RecordingDialog(events, "Settings"), new Vector2(400, 300), false);
        // Takes the place of the puzzle scene's own handler, as no puzzle is built here.
        RunContext.Of(rig.Engine).onPuzzleBack = () => events.Add("puzzle back");
        if (dialogOpen) shell.Dialog.ShowDialog();
        rig.Frames(1);

        rig.Backend.PressBack();
        rig.Frames(1);

        // The whole list is compared, so a press that closes a dialog must not also leave the
        // puzzle.
        Assert.Equal(expected, events);
        Assert.False(shell.Dialog.IsOpen);
        Assert.False(rig.Engine.QuitRequested);
    }
}
