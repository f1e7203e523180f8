/*
 * Checks how scenes are loaded, replaced and made active. MakeRig registers three scenes whose
 * build callbacks write to a journal and create one root object, and it also journals each change
 * of active scene. The tests request a load, run one frame so that it is carried out, then inspect
 * the scenes, the objects or the journal.
 */
using Jigalong.Platform.Scenes;

namespace Jigalong.Tests.Platform.Scenes;

public class SceneManagerTests
{
    private static HeadlessRig MakeRig(List<string> journal)
    {
        var rig = new HeadlessRig();
        foreach (var name in new[] { "First", "Menu", "Puzzle" })
            rig.Engine.Scenes.Register(name, scene =>
            {
                journal.Add($"build {scene.Name}");
                rig.Engine.CreateObject($"{name}-root");
            });
        // There is no previous scene on the first load, so it is written as "-".
        rig.Engine.Scenes.ActiveSceneChanged += (from, to) => journal.Add($"active {from?.Name ?? "-"} -> {to.Name}");
        return rig;
    }

    [Fact]
    public void AdditiveLoadKeepsOthersAndSingleLoadReplacesAllButSurvivors()
    {
        var journal = new List<string>();
        using var rig = MakeRig(journal);
        var scenes = rig.Engine.Scenes;
        scenes.Load("First");
        rig.Frames(1);
        var manager = rig.Engine.FindWithTagOrName("First-root");
        rig.Engine.MarkSurvivor(manager);
        // The child is created after its parent was marked, and must still outlive the single load
        // along with it.
        var child = rig.Engine.CreateObject("child", manager);
        scenes.Load("Menu", LoadSceneMode.Additive);
        rig.Frames(1);
        Assert.True(scenes.IsLoaded("First"));
        Assert.True(scenes.IsLoaded("Menu"));
        Assert.Equal("First", scenes.ActiveScene!.Name);

        var menuRoot = rig.Engine.FindWithTagOrName("Menu-root");
        scenes.Load("Puzzle");
        rig.Frames(1);
        Assert.False(scenes.IsLoaded("First"));
        Assert.False(scenes.IsLoaded("Menu"));
        Assert.True(scenes.IsLoaded("Puzzle"));
        Assert.True(menuRoot.IsDestroyed);
        Assert.False(manager.IsDestroyed);
        Assert.False(child.IsDestroyed);
        Assert.Same(scenes.Survivors, child.Scene);
        // The journal fixes the order as well: a scene is built before it becomes active, and the
        // additive load of Menu changes no active scene.
        Assert.Equal(new[]
        {
            "build First", "active - -> First", "build Menu", "build Puzzle", "active First -> Puzzle",
        }, journal);
    }

    [Fact]
    public void ObjectsMadeWhileBuildingGoToTheSceneBeingBuilt()
    {
        var journal = new List<string>();
        using var rig = MakeRig(journal);
        rig.Engine.Scenes.Load("First");
        rig.Frames(1);
        rig.Engine.Scenes.Load("Menu", LoadSceneMode.Additive);
        rig.Frames(1);
        // First is still the active scene while Menu is built, so the root lands in Menu only
        // because Menu is the one being built. Once building is over, new objects go to the active
        // scene again.
        Assert.Equal("Menu", rig.Engine.FindWithTagOrName("Menu-root").Scene.Name);
        Assert.Equal("First", rig.Engine.CreateObject("later").Scene.Name);
    }

    [Fact]
    public void UnknownSceneIsLoggedNotThrown()
    {
        var journal = new List<string>();
        using var rig = MakeRig(journal);
        // The expected error is announced to the rig before the load that logs it.
        rig.Errors.Allow("Scene 'Nowhere' is not registered.");
        rig.Engine.Scenes.Load("Nowhere");
        rig.Frames(1);
        Assert.True(rig.Engine.Log.Contains("Scene 'Nowhere' is not registered."));
    }
}
