using Game.Dialogs;
using Jigalong.Platform.Audio;
using Jigalong.Tests.Platform;
using Puzzle;

namespace Jigalong.Tests.EndToEnd;

/// <summary>
/// Switches flipped by taps (music, sounds and reminders in the settings, the hint in the puzzle) are what a
/// second start of the game on the same data folder shows, and what its music and effects do.
/// </summary>
public sealed class SettingsAcrossRestartsTests
{
    /// <summary>Which switches the child flips in the first game; the others must stay on in the second.</summary>
    public static TheoryData<bool, bool, bool, bool> Flips => new()
    {
        // music, sounds, reminders, hint
        { true, false, false, true },
        { false, true, true, false },
    };

    [Theory]
    [MemberData(nameof(Flips))]
    public void Switches_flipped_in_one_game_show_and_act_the_same_in_the_next(bool music, bool sounds, bool reminders, bool hint)
    {
        using var folder = new TestFolder();
        using (var first = new ChildPlayer(folder.Path))
        {
            first.AtMenu();
            Assert.True(first.Game.musicManager!.audioSource!.IsPlaying, "music plays at a first start");
            var settings = OpenSettings(first);
            AssertShown(first, settings, true, true, true);

            if (music) first.Tap(settings.music!);
            if (sounds) first.Tap(settings.sound!);
            if (reminders) first.Tap(settings.notifications!);
            AssertShown(first, settings, !music, !sounds, !reminders);
            Assert.Equal(!music, first.Game.musicManager!.audioSource!.IsPlaying);
            first.TapButton(settings, "CloseButton");

            var puzzle = OpenPuzzle(first);
            Assert.True(puzzle.isHintImageDisplayed);
            if (hint) first.TapSceneButton("HintButton");
            Assert.Equal(!hint, puzzle.isHintImageDisplayed);
            first.PressBack();
            first.AtMenu();
            Assert.Empty(first.Errors);
        }

        using var second = new ChildPlayer(folder.Path);
        second.AtMenu();
        Assert.Equal(!music, second.Game.musicManager!.audioSource!.IsPlaying);
        var clicks = ((SilentAudioDevice)second.Engine.Audio).OneShots.Count();
        var shown = OpenSettings(second);
        Assert.Equal(!sounds, ((SilentAudioDevice)second.Engine.Audio).OneShots.Count() > clicks);
        AssertShown(second, shown, !music, !sounds, !reminders);
        second.TapButton(shown, "CloseButton");

        var again = OpenPuzzle(second);
        Assert.Equal(!hint, again.isHintImageDisplayed);
        Assert.Same(hint ? again.hintOffButtonTexture : again.hintOnButtonTexture, again.hintButtonImg!.Texture);
        Assert.Equal(hint ? 0f : HintImage.ShownAlpha, again.tilesManager.hintImage!.Alpha, 1e-3f);
        Assert.Empty(second.Errors);
    }

    private static SettingsManager OpenSettings(ChildPlayer player)
    {
        player.TapSceneButton("SettingsButton");
        return player.Shown(player.Ui.settings!);
    }

    private static PuzzleManager OpenPuzzle(ChildPlayer player)
    {
        player.AtMenu();
        player.TapSelectedCard();
        return player.ChooseDifficulty(d => d.buttonMode_2x2).Manager;
    }

    /// <summary>Each switch, once its slide has ended, shows its track lit and its knob on the right exactly when on.</summary>
    private static void AssertShown(ChildPlayer player, SettingsManager settings, bool music, bool sounds, bool reminders)
    {
        var switches = new[] { ("music", settings.music!, music), ("sounds", settings.sound!, sounds), ("reminders", settings.notifications!, reminders) };
        player.Until(() => switches.All(s => !player.Engine.Tweens.IsTweening(s.Item2.circle!)), "the switches to stop sliding");
        foreach (var (name, toggle, on) in switches)
        {
            Assert.True(toggle.imageOn!.Color.A == (on ? 1 : 0), $"the {name} track should be {(on ? "lit" : "grey")}");
            Assert.True(toggle.circle!.AnchoredPosition.X == (on ? toggle.onCirclePosition : toggle.offCirclePosition),
                $"the {name} knob should be {(on ? "on" : "off")}");
        }
    }
}
