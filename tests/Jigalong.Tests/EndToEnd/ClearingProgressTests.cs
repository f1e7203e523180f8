/*
 * Plays one headless game from a half-done picture to a cleared one, answering the settings' age
 * gate twice on the way. Both attempts share that game and its save file, so order matters: the
 * refused one must leave the record that the accepted one then removes.
 */
using System.Globalization;
using Game.Dialogs;
using Jigalong.Tests.Platform;

namespace Jigalong.Tests.EndToEnd;

/// <summary>
/// A picture left half done, then the settings' clear button: a child's taps on the gate change nothing, and
/// only a grown-up's year and the confirmation wipe the progress.
/// </summary>
public sealed class ClearingProgressTests
{
    [Fact]
    public void A_childs_year_leaves_the_progress_and_a_grown_ups_year_with_the_confirmation_clears_it()
    {
        using var folder = new TestFolder();
        using var player = new ChildPlayer(folder.Path);
        player.AtMenu();
        var picture = player.TapSelectedCard();
        // One of the four pieces of a 2×2 picture is home, hence the progress of 25 checked below.
        player.ChooseDifficulty(d => d.buttonMode_2x2).PlaceUntilInstalled(1);
        player.PressBack();
        player.AtMenu();
        player.TapSceneButton("SettingsButton");
        var settings = player.Shown(player.Ui.settings!);
        var gate = player.Ui.childGuardDialog!;

        player.TapButton(settings, "ClearButton");
        // Counted back from today, so the year stays a child's whenever the test runs.
        Type(player, player.Shown(gate), (DateTime.Now.Year - 4).ToString(CultureInfo.InvariantCulture));
        player.Shown(settings);
        Assert.False(player.Ui.clearDataDialog!.IsOpen, "a child's year must not reach the confirmation");
        Assert.Equal(25, player.SavedRecord(picture)!.progress);
        Assert.True(player.SelectedCard.progressBar!.ActiveSelf);

        player.TapButton(settings, "ClearButton");
        Type(player, player.Shown(gate), "1980");
        var confirm = player.Shown(player.Ui.clearDataDialog!);
        player.TapButton(confirm, "YesButton");
        player.Frames(1);

        Assert.Null(player.SavedRecord(picture));
        Assert.False(player.SelectedCard.progressBar!.ActiveSelf, "the cleared picture still shows its progress");
        Assert.False(settings.IsOpen || gate.IsOpen || confirm.IsOpen);
        Assert.Empty(player.Errors);
    }

    /// <summary>
    /// Taps one key per digit, so "1980" ends on NumButton_0; no confirming key follows, so the
    /// gate must answer by itself.
    /// </summary>
    private static void Type(ChildPlayer player, ChildGuardDialog gate, string year)
    {
        foreach (var digit in year) player.TapButton(gate, "NumButton_" + digit);
    }
}
