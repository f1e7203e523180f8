using System.Buffers.Binary;
using System.Text;
using Game.Scenes;
using Xunit.Abstractions;

namespace Jigalong.Tests.EndToEnd;

/// <summary>The built game in a real window, started from an install whose font file is damaged.</summary>
[Trait("Category", "Slow")]
public sealed class DamagedInstallTests
{
    private readonly ITestOutputHelper _output;

    public DamagedInstallTests(ITestOutputHelper output) => _output = output;

    [RealWindowFact]
    public void A_damaged_font_is_refused_with_one_error_and_the_game_plays_on_with_the_built_in_font()
    {
        var folder = Directory.CreateTempSubdirectory("jigalong-damaged-font-").FullName;
        var passed = false;
        try
        {
            var install = new CopiedInstall(folder);
            var font = install.AssetPath(GameFont.Address);
            // The character map's offset a gigabyte past the end: the rasteriser's first read of it faults.
            var bytes = File.ReadAllBytes(font);
            var record = Enumerable.Range(0, BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(4)))
                .Select(i => 12 + i * 16).First(at => Encoding.Latin1.GetString(bytes, at, 4) == "cmap");
            BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(record + 8), 0x40000000);
            File.WriteAllBytes(font, bytes);

            using var game = new RealWindowGame(folder, program: install.Program);
            game.Process.Errors.Allow("Font 'Andika-Regular' is damaged");
            try
            {
                // The menu's card labels and the dialog's texts are drawn: the font was needed, and the game lives.
                var menu = game.Until("menu", s => RealWindowPlayTests.ShowsMenu(s, badge: true), settled: RealWindowPlayTests.CardArea);
                game.Pointer.Tap(PlayLayout.CentreCard);
                game.Until("difficulty-dialog", s => RealWindowPlayTests.ShowsModeDialog(s, menu), settled: PlayLayout.TwoByTwoTileArea);

                var log = File.ReadAllLines(Path.Combine(game.DataDir, Jigalong.Platform.Core.EngineOptions.LogFileName));
                var refusals = log.Where(l => l.Contains("Font 'Andika-Regular' is damaged")).ToList();
                Assert.Single(refusals);
                Assert.Contains("error", refusals[0], StringComparison.OrdinalIgnoreCase);
                passed = true;
                _output.WriteLine(game.Notes);
            }
            catch (Exception e)
            {
                game.Screen.Save();
                Assert.Fail($"{e.Message}\nScreen pictures and the data folder are kept in {folder}\n{game.Report()}");
            }
        }
        finally
        {
            if (passed) Directory.Delete(folder, recursive: true);
        }
    }
}
