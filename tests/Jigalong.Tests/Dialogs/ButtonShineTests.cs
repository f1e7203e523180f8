/*
 * Opens each of four dialogs on a shared rig and checks that the "Shine" child of every button
 * face sits above the letters on that face. The theory picks the dialog by name, lets it run for a
 * second, rebuilds the layout and then compares screen rectangles, in which Y grows upwards.
 */
using Game;
using Game.Dialogs;
using Jigalong.Platform.UI;

namespace Jigalong.Tests.Dialogs;

/// <summary>The gloss on the raised buttons lies above their words and digits, never across them.</summary>
public sealed class ButtonShineTests : IDisposable
{
    /// <summary>The shipped font's capitals and digits rise about this share of its size above a centred label's middle.</summary>
    private const float CapHalfHeight = 0.35f;

    private readonly DialogRig _rig = new();

    public void Dispose() => _rig.Dispose();

    public static TheoryData<string> Dialogs => new() { "settings", "gate", "clear", "rating" };

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void The_shine_stays_above_the_label_of_every_raised_button(string name)
    {
        _rig.Game.Until(() => GameManager.IsCatalogueReady, "the catalogue", 120);
        // The last arm takes every other name, so a name added to Dialogs without an arm of its
        // own would test the rating dialog again.
        Dialog dialog = name switch
        {
            "settings" => _rig.Ui.settings!,
            "gate" => _rig.Ui.childGuardDialog!,
            "clear" => _rig.Ui.clearDataDialog!,
            _ => _rig.Ui.rateUsDialog!,
        };
        dialog.ShowDialog();
        _rig.Seconds(1);
        UiLayout.RebuildAll(_rig.Engine);

        var faces = dialog.Owner.GetComponentsInChildren<RectTransform>()
            .Where(r => r.Owner.Name == "Face" && r.Owner.Children.Any(c => c.Name == "Shine")).ToList();
        // Without this, a renamed "Face" or "Shine" object would leave the loop empty and the test
        // would pass unchecked.
        Assert.NotEmpty(faces);
        foreach (var face in faces)
        {
            var shine = face.Owner.Children.Single(c => c.Name == "Shine").GetRect().GetScreenRect();
            foreach (var label in face.Owner.GetComponentsInChildren<TextLabel>().Where(l => l.Text.Length > 0))
            {
                var rect = label.GetRect().GetScreenRect();
                var scale = label.GetRect().Canvas!.ScaleFactor;
                // The font size is in canvas units and the rectangles are in screen units, hence
                // the scale: size 40 at scale 2, centred at 300, gives 300 + 40 × 0.35 × 2 = 328.
                var letterTop = rect.Center.Y + label.ResolvedFontSize * CapHalfHeight * scale;
                Assert.True(shine.Y >= letterTop,
                    $"{name}: the shine of {face.Owner.Parent!.Name} reaches down to {shine.Y}, below the top of \"{label.Text}\" at {letterTop}");
            }
        }
    }
}
