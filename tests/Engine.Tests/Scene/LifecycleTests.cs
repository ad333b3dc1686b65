/*
 * Pins down the order in which behaviours receive their lifecycle calls, for objects built in
 * code, toggled, parented, or copied from a prefab. Each test attaches Recorder components that
 * append to one shared list, then compares that list with the exact sequence expected. World.Build
 * holds back creation until its callback returns, so fields assigned after AddComponent are in
 * place when Awake runs. Step then advances one frame, and clearing the list between steps
 * separates setup calls from those under test.
 */
using Engine;

namespace Engine.Tests.Scene;

public class LifecycleTests
{
    static (World world, List<string> log) NewWorld() => (new World(), new List<string>());

    [Fact]
    public void SceneBuiltInCodeRunsCreationAfterWiringThenStartBeforeTheFirstUpdate()
    {
        var (world, log) = NewWorld();
        string? wiredAtAwake = null;
        world.Build(() =>
        {
            var go = new GameObject("a");
            var r = go.AddComponent<Recorder>();
            // Captures the label as Awake sees it. The label is assigned two lines further on, so
            // reading "a" and not the default "r" proves that Awake waited for the wiring.
            r.onAwake = x => wiredAtAwake = x.label;
            r.log = log;
            r.label = "a";
            // Still inside the callback: adding the component has run no hook yet.
            Assert.Empty(log);
        });
        Assert.Equal("a", wiredAtAwake);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, log);

        world.Step();
        // The first frame has no FixedUpdate; it appears from the second step on, ahead of Update.
        // Start comes once, just before the first Update.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, log);
        log.Clear();
        world.Step();
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "a.LateUpdate" }, log);
    }

    [Fact]
    public void InactiveObjectIsCreatedOnFirstActivationAndStartedOnce()
    {
        var (world, log) = NewWorld();
        GameObject go = null!;
        world.Build(() =>
        {
            go = new GameObject("late");
            // Deactivated before the component is added, so the end of the build has nothing
            // active to create and even Awake is put off.
            go.SetActive(false);
            var r = go.AddComponent<Recorder>();
            r.log = log;
        });
        world.Step();
        Assert.Empty(log);

        go.SetActive(true);
        // Awake and OnEnable run inside SetActive, without waiting for a step.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, log);
        // Toggling before any step has run tests that Awake isn't repeated and that Start, still
        // pending, runs once in the next frame.
        go.SetActive(false);
        go.SetActive(true);
        world.Step();
        world.Step();
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.OnDisable", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate",
            "r.FixedUpdate", "r.Update", "r.LateUpdate" }, log);
    }

    [Fact]
    public void DeactivatingAParentDisablesTheChildrenAndReactivatingEnablesThem()
    {
        var (world, log) = NewWorld();
        GameObject parent = null!, child = null!;
        world.Build(() =>
        {
            parent = new GameObject("p");
            child = new GameObject("c");
            child.Transform.SetParent(parent.Transform);
            var r = child.AddComponent<Recorder>();
            r.log = log;
            r.label = "c";
        });
        log.Clear();
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag is untouched by its parent; only the combined state in the
        // hierarchy changes, and that is what triggers OnDisable.
        Assert.True(child.ActiveSelf);
        Assert.Equal(new[] { "c.OnDisable" }, log);

        // The child is already inactive through its parent, so this logs no second OnDisable. It
        // does keep the child off when the parent returns, which is why the log stays the same
        // until the child itself is activated.
        child.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(new[] { "c.OnDisable" }, log);
        child.SetActive(true);
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable" }, log);
    }

    [Fact]
    public void FrameUpdatesRunInHierarchyOrder()
    {
        var (world, log) = NewWorld();
        world.Build(() =>
        {
            var a = new GameObject("a");
            var b = new GameObject("b");
            var a1 = new GameObject("a1");
            a1.Transform.SetParent(a.Transform);
            // Recorders are added in the order b, a1, a, and the objects were created as a, b, a1.
            // Neither matches the expected a, a1, b, so the result can come only from walking the
            // hierarchy, parent before child.
            foreach (var (go, label) in new[] { (b, "b"), (a1, "a1"), (a, "a") })
            {
                var r = go.AddComponent<Recorder>();
                r.log = log;
                r.label = label;
            }
        });
        world.Step();
        log.Clear();
        world.Step();
        // The leading dot matters: it keeps FixedUpdate and LateUpdate entries out of the filter.
        var updates = log.Where(l => l.EndsWith(".Update")).ToArray();
        Assert.Equal(new[] { "a.Update", "a1.Update", "b.Update" }, updates);
    }

    [Fact]
    public void BehaviourActivatedDuringAnUpdateStartsNextFrame()
    {
        var (world, log) = NewWorld();
        GameObject later = null!;
        world.Build(() =>
        {
            later = new GameObject("later");
            later.SetActive(false);
            var r2 = later.AddComponent<Recorder>();
            r2.log = log;
            r2.label = "later";
            var r = new GameObject("first").AddComponent<Recorder>();
            r.log = log;
            r.label = "first";
            // Activates the other object in the middle of the update pass, the case where a
            // newcomer could wrongly join the frame in progress.
            r.onUpdate = _ => later.SetActive(true);
        });
        world.Step();
        // The newcomer gets Awake and OnEnable at once, between the first object's Update and
        // LateUpdate, but no Start, Update or LateUpdate in this frame.
        Assert.Equal(new[] { "first.Awake", "first.OnEnable", "first.Start", "first.Update", "later.Awake", "later.OnEnable", "first.LateUpdate" }, log);
        log.Clear();
        world.Step();
        Assert.Contains("later.Start", log);
        Assert.True(log.IndexOf("later.Start") < log.IndexOf("later.Update"));
    }

    [Fact]
    public void ApplicationPauseAndFocusReachRunningBehavioursOnly()
    {
        var (world, log) = NewWorld();
        world.Build(() =>
        {
            var r = new GameObject("on").AddComponent<Recorder>();
            r.log = log;
            var off = new GameObject("off");
            off.SetActive(false);
            var r2 = off.AddComponent<Recorder>();
            r2.log = log;
            r2.label = "off";
        });
        log.Clear();
        world.SendApplicationPause(true);
        world.SendApplicationFocus(false);
        // The entries carry the default label "r"; an "off" entry would mean that the inactive
        // object was reached. No step has run, so these calls don't wait for Start.
        Assert.Equal(new[] { "r.Pause:True", "r.Focus:False" }, log);
    }

    [Fact]
    public void PrefabCopyRunsCreationAtOnceEvenWhenBuiltInactive()
    {
        var (world, log) = NewWorld();
        var prefab = new Prefab("thing", w =>
        {
            var go = new GameObject(w, "thing");
            go.SetActive(false);
            // The log is assigned after AddComponent returns, so Awake has to wait for the factory
            // to finish; run any earlier, it would hit a null list.
            go.AddComponent<Recorder>().log = log;
            return go;
        });
        var copy = prefab.Instantiate(world);
        // Unlike an inactive object built in a scene, an inactive prefab copy gets its Awake
        // straight away. OnEnable still waits for activation.
        Assert.Equal(new[] { "r.Awake" }, log);
        Assert.False(copy.ActiveSelf);
        copy.SetActive(true);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, log);
        Assert.NotSame(copy, prefab.Instantiate(world));
    }

    [Fact]
    public void DisablingABehaviourStopsItsUpdatesButNotItsNeighbours()
    {
        var (world, log) = NewWorld();
        Recorder a = null!;
        world.Build(() =>
        {
            var go = new GameObject("x");
            a = go.AddComponent<Recorder>();
            a.log = log;
            a.label = "a";
            var b = go.AddComponent<Recorder>();
            b.log = log;
            b.label = "b";
        });
        world.Step();
        log.Clear();
        // OnDisable is logged by the assignment itself, which is why it comes before the step's
        // entries. The second recorder shares the object and must keep its full set of calls.
        a.Enabled = false;
        world.Step();
        Assert.Equal(new[] { "a.OnDisable", "b.FixedUpdate", "b.Update", "b.LateUpdate" }, log);
    }

    [Fact]
    public void PrefabCopyMadeInsideABuildIsCreatedBeforeInstantiateReturns()
    {
        var (world, log) = NewWorld();
        var prefab = new Prefab("thing", w =>
        {
            var go = new GameObject(w, "thing");
            var r = go.AddComponent<Recorder>();
            r.log = log;
            r.label = "copy";
            return go;
        });
        world.Build(() =>
        {
            var outer = new GameObject("outer").AddComponent<Recorder>();
            outer.log = log;
            outer.label = "outer";
            prefab.Instantiate(world);
            // Marks the moment Instantiate has returned, so the log shows which hooks ran before
            // it.
            log.Add("returned");
        });
        // The copy is fully created inside the call, while the outer object, though added earlier,
        // waits for the surrounding build to end.
        Assert.Equal(new[] { "copy.Awake", "copy.OnEnable", "returned", "outer.Awake", "outer.OnEnable" }, log);
    }
}
