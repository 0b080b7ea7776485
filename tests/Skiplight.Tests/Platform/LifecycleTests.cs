/*
 * Pins the order in which the engine runs component steps: created, enabled, started, frame,
 * disabled, destroyed. Components append their steps to one static list, and the tests compare
 * that list with the exact sequence expected after loading scenes, running frames, switching
 * objects on and off, cloning, destroying and reloading. Many tests clear the list midway so that
 * just the steps after that point are compared. The last test covers searches for components
 * instead, and which of them see inactive objects.
 */
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Platform;

public class LifecycleTests : EngineTest
{
    /// <summary>
    /// Static because the component types further down are made by Activator with no arguments and
    /// have no other way to reach the list.
    /// </summary>
    private static readonly List<string> Calls = new();

    private sealed class Probe : Behaviour
    {
        public string tag = "";
        public int order;
        /// <summary>
        /// Lower values run first in the started and frame steps.
        /// </summary>
        public override int ExecutionOrder => order;
        protected internal override void OnCreated() => Calls.Add(tag + ".created");
        protected internal override void OnEnabled() => Calls.Add(tag + ".enabled");
        protected internal override void OnStarted() => Calls.Add(tag + ".started");
        protected internal override void OnFrame() => Calls.Add(tag + ".frame");
        protected internal override void OnDisabled() => Calls.Add(tag + ".disabled");
        protected internal override void OnDestroyed() => Calls.Add(tag + ".destroyed");
    }

    private static Probe Add(GameObject go, string tag, int order = 0)
    {
        var p = new Probe { tag = tag, order = order };
        go.AddComponent(p);
        return p;
    }

    /// <summary>
    /// xUnit makes a new instance for each test case, so clearing here keeps the static list from
    /// carrying steps over from the test before.
    /// </summary>
    public LifecycleTests() => Calls.Clear();

    [Fact]
    public void SceneLoadCreatesAllThenEnablesAllThenStartsByOrder()
    {
        LoadScene(() =>
        {
            Add(new GameObject("a"), "a", order: 5);
            Add(new GameObject("b"), "b", order: -5);
            Add(new GameObject("c"), "c", order: 5);
        });
        Frames(1);
        // Created and enabled follow the order of building: a, b, c. Started and frame follow
        // ExecutionOrder, so b with -5 comes first, and the tie between a and c at 5 is settled by
        // which was added earlier.
        Assert.Equal(new[]
        {
            "a.created", "b.created", "c.created", "a.enabled", "b.enabled", "c.enabled",
            "b.started", "a.started", "c.started", "b.frame", "a.frame", "c.frame",
        }, Calls);
    }

    [Fact]
    public void ObjectNeverActiveIsCreatedOnFirstActivation()
    {
        GameObject? late = null;
        LoadScene(() =>
        {
            late = new GameObject("late");
            // Switched off before the component is added, so the component has never been on an
            // active object when the scene finishes loading.
            late.SetActive(false);
            Add(late, "late");
        });
        Frames(3);
        Assert.Empty(Calls);
        // The created step was put off, not skipped: it runs now, ahead of enabled.
        late!.SetActive(true);
        Frames(1);
        Assert.Equal(new[] { "late.created", "late.enabled", "late.started", "late.frame" }, Calls);
    }

    [Fact]
    public void CloneIsCreatedAtOnceThenDisabledWhenCallerHidesIt()
    {
        // The empty scene is loaded first so that the clone is made after loading, when no batch
        // of created and enabled steps is pending.
        LoadScene(() => { });
        var template = new Prefab("platform", () =>
        {
            var root = new GameObject("platform");
            Add(root, "root");
            Add(new GameObject("diamond", root.transform), "child");
            return root;
        });
        var clone = GameObject.Instantiate(template);
        clone.SetActive(false);
        // The clone's created and enabled steps run inside Instantiate, before the caller can hide
        // it. Each phase covers the parent and then the child before the next phase begins.
        Assert.Equal(new[] { "root.created", "child.created", "root.enabled", "child.enabled", "root.disabled", "child.disabled" }, Calls);
        Calls.Clear();
        Frames(2);
        Assert.Empty(Calls);
        clone.SetActive(true);
        // No second created step: it runs once in a component's life. The started steps would wait
        // for the next frame.
        Assert.Equal(new[] { "root.enabled", "child.enabled" }, Calls);
    }

    [Fact]
    public void ParentDeactivationDisablesChildrenAndReactivationRestoresOnlyEnabledOnes()
    {
        Probe? off = null;
        GameObject? parent = null;
        LoadScene(() =>
        {
            parent = new GameObject("p");
            Add(new GameObject("c1", parent.transform), "on");
            off = Add(new GameObject("c2", parent.transform), "off");
        });
        // Switches off the component itself while its object stays active, which the parent's
        // return must not undo.
        off!.enabled = false;
        Calls.Clear();
        parent!.SetActive(false);
        parent.SetActive(true);
        // The component "off" gets no disabled step when the parent goes, since it is disabled
        // already, and no enabled step when the parent comes back.
        Assert.Equal(new[] { "on.disabled", "on.enabled" }, Calls);
    }

    [Fact]
    public void DestroyPassesThroughDisabledAndLeavesReferencesMissing()
    {
        Probe? p = null;
        GameObject? go = null;
        LoadScene(() => { go = new GameObject("x"); p = Add(go, "x"); });
        Frames(1);
        Calls.Clear();
        GameObject.Destroy(go);
        Assert.True(go != null); // deferred to the end of the frame
        Frames(1);
        // The object still gets its frame step in the frame that destroys it; disabled and
        // destroyed follow at the end of that frame.
        Assert.Equal(new[] { "x.frame", "x.disabled", "x.destroyed" }, Calls);
        // The variables still hold their references. The comparison with null is true because a
        // destroyed object counts as null, so a check that goes round that operator would give
        // another answer.
        Assert.True(go == null);
        Assert.True(p == null);
        Assert.Null(Objects.FindObjectOfType<Probe>());
    }

    [Fact]
    public void SceneReloadDestroysSceneObjectsAndKeepsPersistentOnes()
    {
        Probe? keeper = null;
        SceneManager.Register(0, "s", () => Add(new GameObject("scene"), "scene"));
        SceneManager.LoadScene(0);
        var persistent = new GameObject("keeper");
        keeper = Add(persistent, "keeper");
        // Marks the object to outlive the scene change; without it the reload would destroy the
        // keeper along with the scene's objects.
        GameObject.DontDestroyOnLoad(persistent);
        Frames(1);
        Calls.Clear();
        SceneManager.LoadSceneAsync(0);
        Frames(1);
        // The load waits until the frame steps are done. Then the old scene is taken down before
        // the new one is built, and the new component is not started until the next frame.
        Assert.Equal(new[] { "scene.frame", "keeper.frame", "scene.disabled", "scene.destroyed", "scene.created", "scene.enabled" }, Calls);
        Calls.Clear();
        Frames(1);
        // Both have order 0, so age decides: the keeper outlived the reload and comes before the
        // rebuilt scene component.
        Assert.Equal(new[] { "scene.started", "keeper.frame", "scene.frame" }, Calls); // the older component first
        Assert.True(keeper != null);
    }

    // Types that have a start step but no per-frame step.
    private sealed class StartOnlyBehaviour : Behaviour
    {
        protected internal override void OnStarted() => Calls.Add("behaviour.started");
    }

    private sealed class StartOnlyComponent : Component
    {
        protected internal override void OnStarted() => Calls.Add("component.started");
    }

    private sealed class FrameOnlyComponent : Component
    {
        protected internal override void OnFrame() => Calls.Add("frame");
    }

    // the steps come from a base class; the type itself declares none
    private abstract class SteppingBase : Behaviour
    {
        protected internal override void OnStarted() => Calls.Add("inherited.started");
        protected internal override void OnFrame() => Calls.Add("inherited.frame");
    }

    private sealed class InheritsSteps : SteppingBase
    {
    }

    private sealed class NoSteps : Behaviour
    {
        protected internal override void OnEnabled() => Calls.Add("enabled");
    }

    /// <summary>
    /// Two frames are run, so a type with a frame step records it twice, while started appears
    /// once. NoSteps shows that a type with neither adds nothing after enabled.
    /// </summary>
    [Theory]
    [InlineData(typeof(FrameOnlyComponent), "frame,frame")]
    [InlineData(typeof(InheritsSteps), "inherited.started,inherited.frame,inherited.frame")]
    [InlineData(typeof(NoSteps), "enabled")]
    public void TheFrameLoopVisitsTheStepsATypeOverridesOrInherits(Type type, string expected)
    {
        LoadScene(() => new GameObject("x").AddComponent((Component)Activator.CreateInstance(type)!));
        Frames(2);
        Assert.Equal(expected.Split(','), Calls);
    }

    [Theory]
    [InlineData(typeof(StartOnlyBehaviour), "behaviour.started")]
    [InlineData(typeof(StartOnlyComponent), "component.started")]
    public void StartRunsOnceEvenWithoutAFrameStep(Type type, string expected)
    {
        GameObject? go = null;
        LoadScene(() =>
        {
            go = new GameObject("x");
            go.AddComponent((Component)Activator.CreateInstance(type)!);
        });
        Frames(2);
        // Going off and on again must not bring a second started step, even with two more frames
        // to run it in.
        go!.SetActive(false);
        go.SetActive(true);
        Frames(2);
        Assert.Equal(new[] { expected }, Calls);
    }

    [Fact]
    public void SceneSearchSkipsInactiveWhileDescendantSearchCanIncludeThem()
    {
        Probe? active = null;
        GameObject? root = null;
        LoadScene(() =>
        {
            var hidden = new GameObject("hidden");
            hidden.SetActive(false);
            Add(hidden, "hidden");
            active = Add(new GameObject("shown"), "shown");

            root = new GameObject("root");
            Add(root, "root");
            var a = new GameObject("a", root.transform);
            Add(a, "a");
            Add(new GameObject("a1", a.transform), "a1");
            var b = new GameObject("b", root.transform);
            Add(b, "b");
            b.SetActive(false);
            // b1 is active itself but sits under the inactive b, so searches that skip inactive
            // objects must pass over it too.
            Add(new GameObject("b1", b.transform), "b1");
            Add(new GameObject("c", root.transform), "c");
        });
        // The component on "hidden" was added earlier, so getting "shown" proves that inactive
        // ones are skipped and not merely found later.
        Assert.Same(active, Objects.FindObjectOfType<Probe>());
        Assert.DoesNotContain(Objects.FindObjectsOfType<Probe>(), p => p.tag is "hidden" or "b" or "b1");
        Assert.Null(GameObject.Find("hidden"));
        // Depth first, with the root itself included: a's child a1 comes before a's sibling b.
        Assert.Equal(new[] { "root", "a", "a1", "b", "b1", "c" }, root!.GetComponentsInChildren<Probe>(includeInactive: true).Select(p => p.tag));
        Assert.Equal(new[] { "root", "a", "a1", "c" }, root.GetComponentsInChildren<Probe>().Select(p => p.tag));
    }
}
