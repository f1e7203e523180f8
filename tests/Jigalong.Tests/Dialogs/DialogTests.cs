/*
 * Tests what dialogs have in common, on plain panels built by DialogRig: opening, closing, handing
 * over to another dialog and taps on the background. Blur and board lock are shared between
 * dialogs, so the tests read the lock writes in order from _rig.Locks and the blur from
 * _rig.Depth. An invisible button behind the dialogs logs "Play clicked", which tells whether a
 * tap went through. Fades follow game time, so tests usually let half a second pass before they
 * look or tap.
 */
using Game.Dialogs;
using Game.Scenes;
using Jigalong.Platform.Backends.Headless;
using Jigalong.Platform.UI;

namespace Jigalong.Tests.Dialogs;

public sealed class DialogTests : IDisposable
{
    private readonly DialogRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// This image carries both the dimming, in its alpha, and the blocking of taps, through
    /// RaycastTarget.
    /// </summary>
    private static Image BackImage(DialogShell shell) => shell.Back.Owner.GetComponent<Image>()!;

    [Fact]
    public void Opening_dims_fades_the_panel_in_blurs_and_locks_the_board()
    {
        var shell = _rig.AddDialog("Settings");
        // Shorter than the half second waited below, so the panel has fully faded in when its
        // alpha is read.
        shell.Dialog.timeToShowBody = 0.4f;

        shell.Dialog.ShowDialog();
        _rig.Seconds(0.5);

        Assert.True(shell.Dialog.IsOpen);
        Assert.Equal(Dialog.BackOpenAlpha, BackImage(shell).Color.A, 3);
        Assert.True(BackImage(shell).RaycastTarget);
        Assert.Equal(1, shell.Dialog.body!.Alpha, 3);
        Assert.True(_rig.Depth.Active);
        Assert.Equal(Game.Common.BlurManager.OnRadius, _rig.Depth.GaussianMaxRadius, 3);
        Assert.Equal(new[] { true }, _rig.Locks);
    }

    [Fact]
    public void Closing_a_dialog_that_is_not_open_changes_nothing()
    {
        var open = _rig.AddDialog("Open", closeOnClickBack: true);
        var closed = _rig.AddDialog("Closed", closeOnClickBack: true);
        open.Dialog.ShowDialog();
        _rig.Seconds(0.5);

        // Blur and lock belong to the other dialog at this point. A close that released them
        // without checking that this one is open would unblur the menu and free the board under an
        // open dialog.
        closed.Dialog.CloseDialog();
        _rig.Seconds(0.5);

        Assert.True(_rig.Depth.Active);
        Assert.Equal(Game.Common.BlurManager.OnRadius, _rig.Depth.GaussianMaxRadius, 3);
        Assert.Equal(new[] { true }, _rig.Locks);
        Assert.True(open.Dialog.IsOpen);
        // The open dialog must also keep its own background listener, or a tap beside it would no
        // longer close it.
        Assert.Equal(1, open.Back.OnClick.ListenerCount);
    }

    [Fact]
    public void Closing_lifts_blur_and_lock_and_undims_at_once_for_touches()
    {
        var shell = _rig.AddDialog("Settings");
        shell.Dialog.ShowDialog();
        _rig.Seconds(0.5);

        shell.Dialog.CloseDialog();
        // Read before another frame runs: the background must let touches through, and the panel
        // be hidden, by the time CloseDialog returns. The blur is given one frame.
        var touchableRightAfter = BackImage(shell).RaycastTarget;
        var bodyRightAfter = shell.Dialog.body!.Alpha;
        _rig.Frames(1);

        Assert.False(shell.Dialog.IsOpen);
        Assert.False(touchableRightAfter);
        Assert.Equal(0, bodyRightAfter);
        Assert.False(_rig.Depth.Active);
        Assert.Equal(Game.Common.BlurManager.OffRadius, _rig.Depth.GaussianMaxRadius, 3);
        Assert.Equal(new[] { true, false }, _rig.Locks);
    }

    [Fact]
    public void A_hand_over_keeps_blur_and_lock_until_the_last_dialog_closes()
    {
        var resume = _rig.AddDialog("Resume");
        var confirm = _rig.AddDialog("Confirm");
        resume.Dialog.ShowDialog();
        _rig.Seconds(0.5);

        resume.Dialog.HandOverTo(confirm.Dialog);
        _rig.Seconds(0.5);

        Assert.False(resume.Dialog.IsOpen);
        Assert.Equal(0, resume.Dialog.body!.Alpha);
        Assert.True(confirm.Dialog.IsOpen);
        Assert.Equal(1, confirm.Dialog.body!.Alpha, 3);
        Assert.True(_rig.Depth.Active);
        Assert.Equal(Game.Common.BlurManager.OnRadius, _rig.Depth.GaussianMaxRadius, 3);
        // Still the single write from the first opening. Closing one dialog and opening the next
        // separately would add false and true, and free the board for a moment in between.
        Assert.Equal(new[] { true }, _rig.Locks);

        confirm.Dialog.CloseDialog();
        _rig.Frames(1);

        Assert.False(_rig.Depth.Active);
        // The lock is released once, by the last dialog in the chain, however many dialogs came
        // before it.
        Assert.Equal(new[] { true, false }, _rig.Locks);
    }

    [Fact]
    public void A_dialog_opened_by_hand_over_catches_taps_on_its_background()
    {
        // Never opened before, its background was built transparent and untouchable; a tap beside the panel
        // must still not reach the menu's play button behind it.
        var resume = _rig.AddDialog("Resume");
        var confirm = _rig.AddDialog("Confirm");
        resume.Dialog.ShowDialog();
        _rig.Seconds(0.5);
        resume.Dialog.HandOverTo(confirm.Dialog);
        _rig.Seconds(0.5);

        _rig.Tap(DialogRig.BesidePanel);

        Assert.True(BackImage(confirm).RaycastTarget);
        Assert.False(_rig.Engine.Log.Contains("Play clicked"));
        Assert.True(confirm.Dialog.IsOpen);
    }

    [Fact]
    public void The_menu_behind_takes_taps_again_once_the_dialog_is_closed()
    {
        var shell = _rig.AddDialog("Settings");
        shell.Dialog.ShowDialog();
        _rig.Seconds(0.5);
        shell.Dialog.CloseDialog();
        // One frame is enough: the tap must reach the menu without waiting for the background to
        // fade.
        _rig.Frames(1);

        _rig.Tap(DialogRig.BesidePanel);

        Assert.True(_rig.Engine.Log.Contains("Play clicked"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tap_on_the_background_closes_only_with_close_on_click_back(bool closeOnClickBack)
    {
        var shell = _rig.AddDialog("Settings", closeOnClickBack);
        shell.Dialog.ShowDialog();
        _rig.Seconds(0.5);

        _rig.Tap(DialogRig.BesidePanel);
        _rig.Frames(1);

        Assert.Equal(!closeOnClickBack, shell.Dialog.IsOpen);
        // A background tap that closes goes straight to the close call, with no click before it.
        // In both cases the tap must stop at the background and not reach the menu.
        Assert.Equal(closeOnClickBack ? new[] { "close Settings" } : Array.Empty<string>(), _rig.Events);
        Assert.False(_rig.Engine.Log.Contains("Play clicked"));
    }

    [Fact]
    public void A_tap_on_the_panel_does_not_close_the_dialog()
    {
        var shell = _rig.AddDialog("Settings", closeOnClickBack: true);
        shell.Dialog.ShowDialog();
        _rig.Seconds(0.5);

        // closeOnClickBack is on, so this would close the dialog if the panel let the tap through
        // to the background behind it.
        _rig.Tap(shell.Panel.GetScreenRect().Center);

        Assert.True(shell.Dialog.IsOpen);
    }

    [Fact]
    public void Opening_twice_registers_the_background_listener_twice_and_one_close_removes_both()
    {
        var shell = _rig.AddDialog("Settings", closeOnClickBack: true);

        shell.Dialog.ShowDialog();
        shell.Dialog.ShowDialog();
        // Counted before closing, since the close removes the listeners. If it took away just one
        // of the two, the leftover would call close again after a later opening.
        var registered = shell.Back.OnClick.ListenerCount;
        shell.Dialog.CloseDialog();

        Assert.Equal(2, registered);
        Assert.Equal(0, shell.Back.OnClick.ListenerCount);
    }

    [Fact]
    public void A_hand_over_moves_the_background_listener_to_the_next_dialog()
    {
        var resume = _rig.AddDialog("Resume", closeOnClickBack: true);
        var confirm = _rig.AddDialog("Confirm", closeOnClickBack: true);
        resume.Dialog.ShowDialog();

        // No frame runs between this call and the checks, so the listener has to change sides
        // within HandOverTo itself.
        resume.Dialog.HandOverTo(confirm.Dialog);

        Assert.Equal(0, resume.Back.OnClick.ListenerCount);
        Assert.Equal(1, confirm.Back.OnClick.ListenerCount);
    }

    [Fact]
    public void The_close_button_clicks_and_then_closes()
    {
        var shell = _rig.AddDialog("Settings");
        var close = shell.AddCloseButton(_rig.Engine);
        shell.Dialog.ShowDialog();
        _rig.Seconds(0.5);

        _rig.Tap(close.GetRect().GetScreenRect().Center);

        // The list keeps the order of the calls, so this also proves that the click is asked for
        // before the close.
        Assert.Equal(new[] { "click", "close Settings" }, _rig.Events);
        Assert.False(shell.Dialog.IsOpen);
    }

    [Fact]
    public void Closing_during_the_fade_in_leaves_the_panel_hidden_for_the_next_opening()
    {
        var shell = _rig.AddDialog("Settings");
        shell.Dialog.timeToShowBody = 1;
        shell.Dialog.ShowDialog();
        _rig.Seconds(0.3);

        shell.Dialog.CloseDialog();
        // Long enough for the one-second fade, cut off at 0.3 s, to have reached its end; had it
        // kept running, the closed panel would be visible by now.
        _rig.Seconds(1);
        var hidden = shell.Dialog.body!.Alpha;
        shell.Dialog.ShowDialog();
        _rig.Frames(2);

        Assert.Equal(0, hidden);
        // Two frames into a one-second fade the panel is barely visible: above 0 shows that the
        // new fade runs, below 0.2 that it began from nothing and not from where the first was cut
        // off.
        Assert.InRange(shell.Dialog.body!.Alpha, 0.001f, 0.2f);
    }

    [Fact]
    public void The_dialog_canvas_draws_sharp_over_the_blurred_menu()
    {
        var shell = _rig.AddDialog("Settings");
        shell.Dialog.ShowDialog();
        _rig.Seconds(0.5);

        var calls = _rig.Backend.Device.Recorder.Calls;
        var start = calls.FindIndex(c => c.Kind == DrawCallKind.BlurStart);
        var blur = calls.FindIndex(c => c.Kind == DrawCallKind.Blur);
        var menuText = calls.FindIndex(c => c.Text == "Jigalong");
        var panel = calls.FindIndex(c => c.Texture?.Name == "DialogPanel");

        // What is drawn between the blur start and the blur gets blurred, so the menu title must
        // lie between them and the panel after both. A call that is not found has index −1 and
        // breaks the chain too.
        Assert.True(start == 0 && start < menuText && menuText < blur && blur < panel,
            $"blur start {start}, menu title {menuText}, blur {blur}, panel {panel}");
        // Guards against a blur that is drawn in the right place but too weak to show.
        Assert.True(calls[blur].Sigma > 1);
    }
}
