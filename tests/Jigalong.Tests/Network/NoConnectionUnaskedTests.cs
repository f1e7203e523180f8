/*
 * Checks when the game asks the network for anything: not at all as shipped, and only the
 * configured address once there is a rating page. Tests that run the game point its check at a
 * LoopbackStatusServer, whose request count shows whether it was asked. Others read the address
 * that AppDataConfig works out, or search the project's files for addresses that must not be
 * there. During tests HttpGetRequest refuses any host but this machine, so a stray request ends as
 * a logged error.
 */
using Game;
using Game.Configs;
using Game.Core;
using Game.Scenes;
using Game.Struct.Puzzle;
using Jigalong.Platform.Logging;
using Jigalong.Platform.Services;
using Jigalong.Tests.App;
using Jigalong.Tests.Board;
using Jigalong.Tests.Content;
using Jigalong.Tests.Platform;

namespace Jigalong.Tests.Network;

/// <summary>The game contacts nothing a parent was not told of: with the shipped pages, nothing at all.</summary>
public sealed class NoConnectionUnaskedTests
{
    [Fact]
    public void With_the_shipped_pages_start_menu_play_and_a_finished_picture_ask_nothing()
    {
        using var server = new LoopbackStatusServer();
        // The check is pointed at a server that counts; the shipped configuration names no rating page.
        using var rig = new PuzzleGameRig(settings: new GameSettings { ReachabilityUrl = server.Url });
        rig.OpenAndWait(PuzzleMode.Two_On_Two);
        rig.InstallAll();
        var finish = Assert.IsType<Game.Dialogs.FinishDialog>(rig.Game.uiManager!.finishDialog, exactMatch: false);
        rig.Until(() => finish.IsOpen, "the celebration", 600);
        rig.Seconds(2);
        rig.Manager.OnFinishButtonClick();
        // Both conditions are needed, because the menu being loaded does not yet mean that the
        // puzzle is gone.
        rig.Until(() => rig.Engine.Scenes.IsLoaded("Menu") && !rig.Engine.Scenes.IsLoaded("Puzzle"), "the menu", 900);
        rig.Seconds(1);

        // The count is the real proof: isNetworkAvailable would also be false after a request that
        // failed.
        Assert.Equal(0, server.Requests);
        Assert.False(rig.Game.isNetworkAvailable);
        Assert.False(rig.Game.uiManager!.rateUsDialog!.IsOpen);
    }

    [Fact]
    public void The_shipped_configuration_points_nowhere()
    {
        var shipped = new AppDataConfig();
        Assert.False(shipped.HasRatingPage);
        Assert.Equal("", shipped.ReachabilityAddress);
        Assert.Equal("", shipped.SharingLink);
    }

    /// <summary>
    /// The rating page decides whether anything is asked. If it is empty or no valid address, the
    /// result is empty even with a reachability address set, as in the last two rows. With a valid
    /// page, a reachability address that is not empty takes its place.
    /// </summary>
    [Theory]
    [InlineData("", "https://store.test/p", "https://store.test/p")]
    [InlineData("http://127.0.0.1:9/", "https://store.test/p", "http://127.0.0.1:9/")]
    [InlineData("http://127.0.0.1:9/", "", "")]
    [InlineData("http://127.0.0.1:9/", "not a page", "")]
    public void The_check_asks_the_rating_page_or_its_stand_in_and_only_with_a_rating_page(string reachability, string ratingPage, string asked)
    {
        var config = new AppDataConfig { reachabilityUrl = reachability, ratingPageUrl = ratingPage };
        Assert.Equal(asked, config.ReachabilityAddress);
    }

    [Fact]
    public void Tests_may_only_reach_this_machine_and_a_request_elsewhere_is_refused_unsent()
    {
        // Checked first, because without this switch the request below would really be sent.
        Assert.True(HttpGetRequest.LoopbackOnly, "the test run keeps requests on this machine");
        var request = HttpGetRequest.Get("https://rating.jigalong.test/rate", TimeSpan.FromSeconds(2));
        Assert.True(request.IsDone, "refused at once, before any name is resolved");
        Assert.True(request.Refused);
        Assert.False(request.Succeeded);
    }

    [Fact]
    public void A_check_that_would_leave_the_machine_is_an_error_in_the_log()
    {
        // No stand-in: the check would ask the rating page itself.
        using var rig = new GameRig(settings: new GameSettings { ReachabilityUrl = "", RatingPageUrl = TestNetwork.RatingPage })
        {
            ExpectsRefusedConnection = true,
        };
        rig.Errors.Allow(GameManagerCore.NetworkLogPrefix);
        rig.Until(() => GameManager.IsCatalogueReady, "the catalogue", 120);
        GameManager.Instance!.CheckNetwork();
        rig.Frames(3);

        // Single also proves that the check logged one error and not several.
        var error = Assert.Single(rig.Engine.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith(GameManagerCore.NetworkLogPrefix, error.Text);
        Assert.Contains("rating.jigalong.test", error.Text);
        Assert.False(GameManager.Instance.isNetworkAvailable);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_check_follows_the_loopback_server(bool up)
    {
        using var server = new LoopbackStatusServer(up);
        using var rig = new GameRig(settings: new GameSettings { ReachabilityUrl = server.Url, RatingPageUrl = TestNetwork.RatingPage });
        rig.Until(() => GameManager.IsCatalogueReady, "the catalogue", 120);
        var game = GameManager.Instance!;
        // Starts as the opposite of the expected answer, so a check that never sets the flag
        // cannot pass.
        game.isNetworkAvailable = !up;
        game.CheckNetwork();
        rig.Engine.UntilAnswered(() => server.Requests == 1 && game.isNetworkAvailable == up, "the check's answer");
    }

    [Fact]
    public void No_placeholder_or_store_address_is_shipped()
    {
        string[] forbidden = ["example.org", "example.com", ".example/", "play.google.com", "appgallery", "org.jigalong.puzzle"];
        var root = Path.GetDirectoryName(RepositoryAssets.Root)!;
        // The tests folder is not searched, which is why the forbidden words can stand in the list
        // above.
        var files = new[] { "src", "assets", "packaging" }
            .SelectMany(folder => Directory.EnumerateFiles(Path.Combine(root, folder), "*", SearchOption.AllDirectories))
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}")
                        && !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .Where(f => Path.GetExtension(f) is ".cs" or ".txt" or ".html" or ".xml" or ".json" or ".md" or ".desktop" or ".sh");
        // Each hit becomes a line with the file's relative path and the word, so a failure names
        // the place to look.
        var found = files
            .SelectMany(f => forbidden.Where(word => File.ReadAllText(f).Contains(word, StringComparison.OrdinalIgnoreCase))
                .Select(word => $"{Path.GetRelativePath(root, f)}: {word}"))
            .ToList();
        Assert.Empty(found);
    }
}
