/*
 * Starts the real game through GameRig on the headless backend and checks what start-up leaves
 * behind: loaded scenes, catalogue, session count, music, tutorial, network flag and the single
 * GameManager. A test builds a rig, runs frames until a condition holds, then reads
 * GameManager.Instance and the engine's services. Tests about stored choices write prefs.json into
 * a folder, or run one game there first, and hand that folder to the rig. Such a folder must be
 * ready before the rig is built, because the GameRig constructor already starts the game.
 */
using Game;
using Game.Scenes;
using Game.Utils;
using Jigalong.Platform.Logging;
using Jigalong.Platform.Scenes;

namespace Jigalong.Tests.App;

public class GameManagerStartupTests
{
    [Fact]
    public void FirstRunLoadsCatalogueThenMenuAndCountsTheSession()
    {
        using var rig = new GameRig();
        // Minus one means not seen yet, so the wait below can test both for a positive frame
        // number.
        var menuFrame = -1L;
        var catalogueFrame = -1L;
        rig.Engine.Scenes.SceneLoaded += (scene, _) =>
        {
            if (scene.Name == "Menu") menuFrame = rig.Engine.Time.Frame;
        };
        rig.Until(() =>
        {
            // Keeps only the first frame in which the catalogue is seen ready; later passes leave
            // the number alone, so it can be compared with the menu's frame.
            if (catalogueFrame < 0 && GameManager.IsCatalogueReady) catalogueFrame = rig.Engine.Time.Frame;
            return menuFrame > 0 && catalogueFrame > 0;
        }, "menu loaded and catalogue read", 30);

        var gm = GameManager.Instance!;
        // The running game holds the count of sessions before it while the store is already one
        // ahead: 0 and 1 here, 1 and 2 at a second start in the same folder.
        Assert.Equal(0, gm.config.sessionId);
        Assert.Equal(1, rig.Engine.Preferences.GetInt(CommonStrings.SessionIdKey));
        Assert.True(gm.config.notificationsOn);
        Assert.Equal(1, rig.Engine.Preferences.GetInt(CommonStrings.NotificationsKey));
        Assert.True(rig.Engine.Scenes.IsLoaded("Main"));
        Assert.True(rig.Engine.Scenes.IsLoaded("Menu"));
        // The menu arrives in the frame the reading finishes, and the reading ends before that frame does.
        Assert.Equal(menuFrame, catalogueFrame);
        Assert.NotEmpty(gm.itemsData!.categories);
        Assert.Contains(gm.itemsData.categories, c => c.Id == 0);
        Assert.Equal(0, rig.Engine.Log.Count(LogLevel.Error));
        Assert.Same(rig.Engine.Scenes.Survivors, gm.Owner.Scene);
        Assert.True(rig.Engine.Audio.Music.IsPlaying);
    }

    [Fact]
    public void MusicSwitchedOffByAParentStaysSilentAtTheNextStart()
    {
        var dir = Path.Combine(Path.GetTempPath(), "jigalong-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "prefs.json"), """{"MusicKey":{"t":"int","v":0}}""");
        using var rig = new GameRig(dir);
        rig.Until(() => rig.Engine.Scenes.IsLoaded("Menu"), "menu", 30);
        // The menu being loaded does not prove silence, so a few more frames let music that starts
        // late show itself.
        rig.Frames(3);
        Assert.False(rig.Engine.Audio.Music.IsPlaying);
    }

    [Fact]
    public void SecondStartKeepsParentsRemindersChoiceAndCountsOn()
    {
        var dir = Path.Combine(Path.GetTempPath(), "jigalong-test-" + Guid.NewGuid().ToString("N"));
        // The first game is closed by the end of this block, before the second opens the same
        // folder, so the second sees only what was stored.
        using (var first = new GameRig(dir))
        {
            first.Until(() => GameManager.IsCatalogueReady, "catalogue", 30);
            GameManager.Instance!.config.SetNotificationsState(false);
        }
        using var second = new GameRig(dir);
        second.Until(() => GameManager.IsCatalogueReady, "catalogue", 30);
        var gm = GameManager.Instance!;
        Assert.Equal(1, gm.config.sessionId);
        Assert.False(gm.config.isFirstSession);
        Assert.False(gm.config.notificationsOn);
        Assert.Equal(2, second.Engine.Preferences.GetInt(CommonStrings.SessionIdKey));
    }

    [Fact]
    public void StartingAsksNoNetworkAndTheFlagStaysFalseUntilACheckSucceeds()
    {
        // A rating page and a server that answers: only a check, never the start, may turn the flag on.
        using var server = new Network.LoopbackStatusServer();
        using var rig = new GameRig(settings: new GameSettings { ReachabilityUrl = server.Url, RatingPageUrl = Network.TestNetwork.RatingPage });
        rig.Until(() => rig.Engine.Scenes.IsLoaded("Menu") && GameManager.IsCatalogueReady, "menu", 120);
        // Sixty further frames give a check begun late in the start time to reach the server
        // before its requests are counted.
        rig.Frames(60);
        var gm = GameManager.Instance!;
        Assert.Equal(0, server.Requests);
        Assert.False(gm.isNetworkAvailable);

        gm.CheckNetwork();
        rig.Until(() => gm.isNetworkAvailable, "the check's answer", 600);
        // The count was 0 before the call, so this one request belongs to CheckNetwork, and a
        // single call asks only once.
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public void CompletedTutorialIsDroppedAtStart()
    {
        var dir = Path.Combine(Path.GetTempPath(), "jigalong-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "prefs.json"), """{"TutorialCompleted":{"t":"int","v":1}}""");
        using var rig = new GameRig(dir);
        rig.Frames(2);
        Assert.True(GameManager.Instance!.isTutorialCompleted);
        Assert.Null(GameManager.Instance.tutorial);
        // Both references must be gone, and the search below shows that no Tutorial object remains
        // in the scenes either.
        Assert.Null(GameManager.Instance.tutorialPlayer);
        Assert.Empty(rig.Engine.FindObjectsOfType<Game.Common.Tutorial>());
    }

    [Fact]
    public void SecondManagerDestroysItself()
    {
        using var rig = new GameRig();
        rig.Frames(2);
        // Taken before the second load, because afterwards Instance alone could not tell which
        // manager had survived.
        var first = GameManager.Instance;
        rig.Engine.Scenes.Load("Main", LoadSceneMode.Additive);
        rig.Frames(2);
        Assert.Same(first, GameManager.Instance);
        // Instance staying the same would also hold if the newcomer merely idled; finding one
        // manager shows that it was removed.
        Assert.Single(rig.Engine.FindObjectsOfType<GameManager>());
    }
}
