/*
 * Pins down when the engine calls a component's hooks and what its lookups return, using a
 * headless rig stepped frame by frame. Probe components append "label.hook" to a journal shared
 * within a test, so comparing the whole list checks order and absence as well as presence.
 * Creation, activation and destruction made between frames take effect at once, whereas a destroy
 * made inside a frame holds its final hooks until that frame ends. Several tests therefore depend
 * on exactly where the frames are run.
 */
using Jigalong.Platform.Core;

namespace Jigalong.Tests.Platform.Core;

public class ComponentLifecycleTests
{
    [Fact]
    public void FullLifecycleInOrder()
    {
        using var rig = new HeadlessRig();
        var journal = new List<string>();
        var obj = rig.Engine.CreateObject("o");
        obj.AddComponent(new ProbeComponent { Journal = journal });
        // Created and enabled are already in the journal here; the first of these frames adds
        // start and update, the second only update.
        rig.Frames(2);
        // The pause is reported at the beginning of the next frame, and updates go on while
        // paused: "p.paused" is followed by "p.update".
        rig.Backend.SetPaused(true);
        rig.Frames(1);
        rig.Backend.SetPaused(false);
        rig.Frames(1);
        // Both switches happen between frames, yet each leaves its hook in the journal. Start does
        // not come again after the second enable.
        obj.SetActive(false);
        obj.SetActive(true);
        rig.Engine.RunFrame();
        // No frame follows, so the final disabled and destroyed hooks must have run inside this
        // call.
        obj.Destroy();
        Assert.Equal(new[]
        {
            "p.created", "p.enabled", "p.start", "p.update", "p.update", "p.paused", "p.update",
            "p.resumed", "p.update", "p.disabled", "p.enabled", "p.update", "p.disabled", "p.destroyed",
        }, journal);
    }

    [Fact]
    public void ComponentOnInactiveObjectWaitsForFirstActivation()
    {
        using var rig = new HeadlessRig();
        var journal = new List<string>();
        var obj = rig.Engine.CreateObject("o");
        // Deactivating before the component is added holds back even its created hook, which is
        // why the journal stays empty for two frames.
        obj.SetActive(false);
        obj.AddComponent(new ProbeComponent { Journal = journal });
        rig.Frames(2);
        Assert.Empty(journal);
        obj.SetActive(true);
        rig.Frames(1);
        Assert.Equal(new[] { "p.created", "p.enabled", "p.start", "p.update" }, journal);
    }

    [Fact]
    public void DeactivatingParentDisablesChildrenAndDisabledComponentGetsNoUpdate()
    {
        using var rig = new HeadlessRig();
        var journal = new List<string>();
        var parent = rig.Engine.CreateObject("parent");
        var child = rig.Engine.CreateObject("child", parent);
        var probe = child.AddComponent(new ProbeComponent { Journal = journal, Label = "c" });
        rig.Frames(1);
        // Drops the created, enabled, start and update entries, so that only the effects of the
        // switches below are compared.
        journal.Clear();
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        rig.Frames(1);
        parent.SetActive(true);
        // Disabled before the next frame runs, so the re-enabled child never gets an update in
        // between; a "c.update" in the list would mean a disabled component was still updated.
        probe.Enabled = false;
        rig.Frames(1);
        Assert.Equal(new[] { "c.disabled", "c.enabled", "c.disabled" }, journal);
    }

    [Fact]
    public void DestroyIsMarkedAtOnceAndFlushedAtEndOfFrame()
    {
        using var rig = new HeadlessRig();
        var journal = new List<string>();
        var victim = rig.Engine.CreateObject("victim");
        victim.AddComponent(new ProbeComponent { Journal = journal, Label = "v" });
        // Keeps the killer harmless in the first frame, so both components get their start hooks
        // out of the way before the journal is cleared.
        var armed = false;
        var killer = rig.Engine.CreateObject("killer");
        killer.AddComponent(new ProbeComponent { Journal = journal, Label = "k", OnUpdateAction = () =>
        {
            if (armed) victim.Destroy();
        } });
        rig.Frames(1);
        armed = true;
        journal.Clear();
        rig.Frames(1);
        // The victim updated before the killer ran; once marked it gets only its final hooks, at the frame's end.
        Assert.Equal(new[] { "v.update", "k.update", "v.disabled", "v.destroyed" }, journal);
        // The flush also takes the object out of its scene's roots, not just through its hooks.
        Assert.DoesNotContain(victim, rig.Engine.Scenes.ActiveScene!.Roots);
    }

    [Fact]
    public void ComponentsUpdateInCreationOrderAndNewOnesStartNextFrame()
    {
        using var rig = new HeadlessRig();
        var journal = new List<string>();
        var a = rig.Engine.CreateObject("a");
        a.AddComponent(new ProbeComponent
        {
            Journal = journal, Label = "a",
            OnUpdateAction = () =>
            {
                // The probe journals its update before it runs this action, so the count is 1 in
                // the first frame and 2 in the second, and only one late object is made.
                if (journal.Count(e => e == "a.update") == 1)
                    rig.Engine.CreateObject("late").AddComponent(new ProbeComponent { Journal = journal, Label = "late" });
            },
        });
        a.AddComponent(new ProbeComponent { Journal = journal, Label = "b" });
        // In the first frame "late" is created and enabled in the middle of the updates but not
        // started. In the second its start comes before the first update, and its own update comes
        // last.
        rig.Frames(2);
        Assert.Equal(new[]
        {
            "a.created", "a.enabled", "b.created", "b.enabled", "a.start", "b.start", "a.update",
            "late.created", "late.enabled", "b.update", "late.start", "a.update", "b.update", "late.update",
        }, journal);
    }

    [Fact]
    public void FindByTagAndType()
    {
        using var rig = new HeadlessRig();
        var journal = new List<string>();
        var cam = rig.Engine.CreateObject("cam");
        cam.Tag = "Finish Camera";
        var hidden = rig.Engine.CreateObject("hidden");
        hidden.AddComponent(new ProbeComponent { Journal = journal });
        // The component was added while the object was active, so it exists in full; the type
        // search must leave it out because its object is inactive now.
        hidden.SetActive(false);
        var shown = rig.Engine.CreateObject("shown", cam);
        var probe = shown.AddComponent(new ProbeComponent { Journal = journal });
        Assert.Same(cam, rig.Engine.FindWithTag("Finish Camera"));
        Assert.Equal(new[] { probe }, rig.Engine.FindObjectsOfType<ProbeComponent>());
        Assert.Same(probe, cam.GetComponentInChildren<ProbeComponent>());
    }

    /// <summary>
    /// The derived class declares no hook of its own, so this fails if the engine looks for
    /// overrides only on the component's exact type.
    /// </summary>
    [Fact]
    public void AComponentWhoseBaseClassHasThePerFrameHookIsUpdated()
    {
        using var rig = new HeadlessRig();
        var derived = rig.Engine.CreateObject("derived").AddComponent(new CountingChild());
        rig.Frames(3);
        Assert.Equal(3, derived.Updates);
    }

    private class CountingBase : Jigalong.Platform.Core.Component
    {
        public int Updates { get; private set; }

        protected override void OnUpdate() => Updates++;
    }

    private sealed class CountingChild : CountingBase;

    [Fact]
    public void FindByTypeSeesComponentsAddedAndDestroyedSinceTheLastFind()
    {
        using var rig = new HeadlessRig();
        var journal = new List<string>();
        var first = rig.Engine.CreateObject("first").AddComponent(new ProbeComponent { Journal = journal });
        Assert.Equal(new[] { first }, rig.Engine.FindObjectsOfType<ProbeComponent>());
        // The search above has already run once, so a result remembered from it would miss this
        // component.
        var second = rig.Engine.CreateObject("second").AddComponent(new ProbeComponent { Journal = journal });
        Assert.Equal(new[] { first, second }, rig.Engine.FindObjectsOfType<ProbeComponent>());
        rig.Engine.Destroy(first.Owner);
        rig.Frames(1);
        Assert.Equal(new[] { second }, rig.Engine.FindObjectsOfType<ProbeComponent>());
        // This destroys the component alone, not its object, and the search must drop it without a
        // frame in between.
        rig.Engine.Destroy(second);
        Assert.Empty(rig.Engine.FindObjectsOfType<ProbeComponent>());
    }

    [Fact]
    public void HookExceptionIsLoggedAndFrameGoesOn()
    {
        using var rig = new HeadlessRig();
        rig.Errors.Allow("bad/ProbeComponent.OnUpdate failed");
        var journal = new List<string>();
        rig.Engine.CreateObject("bad").AddComponent(new ProbeComponent
        {
            Journal = journal, Label = "bad", OnUpdateAction = () => throw new InvalidOperationException("boom"),
        });
        // Created after the throwing component and so updated after it: its two updates show that
        // the exception did not cut either frame short.
        rig.Engine.CreateObject("good").AddComponent(new ProbeComponent { Journal = journal, Label = "good" });
        rig.Frames(2);
        Assert.Equal(2, journal.Count(e => e == "good.update"));
        Assert.Contains(rig.Engine.Log.Entries, e => e.Text.Contains("bad/ProbeComponent.OnUpdate failed"));
    }
}
