/*
 * Makes one component, start-up hook or scene builder throw on purpose and checks that the rest
 * still runs and that the error log names the culprit. Probes write "tag.step" into the test's own
 * list as the engine calls them, so the list shows which steps were reached. The step tests build
 * three probes, a, b and c, where b throws in the chosen step, then drive the engine through
 * frames, a scene change, a pause or a shutdown. Log.Capture is opened first so that errors from
 * loading are caught too.
 */
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Platform;

/// <summary>A component whose step throws costs its own step, never the others' nor the frame loop.</summary>
public sealed class LifecycleFaultTests : EngineTest
{
    private readonly List<string> _calls = new();

    private sealed class Probe : Behaviour
    {
        public List<string> calls = null!;
        public string tag = "";
        public string? throwIn;

        /// <summary>
        /// The call is recorded before the throw, so a failing step still shows in the list. A null
        /// throwIn matches no step, which makes a probe that never fails.
        /// </summary>
        private void Step(string step)
        {
            calls.Add(tag + "." + step);
            if (step == throwIn) throw new InvalidOperationException($"{tag} broke in {step}");
        }

        protected internal override void OnCreated() => Step("created");
        protected internal override void OnEnabled() => Step("enabled");
        protected internal override void OnStarted() => Step("started");
        protected internal override void OnFrame() => Step("frame");
        protected internal override void OnDisabled() => Step("disabled");
        protected internal override void OnDestroyed() => Step("destroyed");
        protected internal override void OnTriggerEntered(Collider2D other) => Step("trigger");
        protected internal override void OnApplicationPause(bool paused) => Step("pause");
        protected internal override void OnApplicationQuit() => Step("quit");
    }

    /// <summary>
    /// The fields are set before AddComponent because the engine may run the created step from then
    /// on, and that step already needs the list and the tag.
    /// </summary>
    private Probe Add(string tag, string? throwIn = null)
    {
        var p = new Probe { calls = _calls, tag = tag, throwIn = throwIn };
        var go = new GameObject(tag);
        go.AddComponent(p);
        // all three overlap, so each one's trigger step runs
        go.AddComponent<BoxCollider2D>().isTrigger = true;
        return p;
    }

    [Theory]
    [InlineData("created")]
    [InlineData("enabled")]
    [InlineData("started")]
    [InlineData("frame")]
    [InlineData("disabled")]
    [InlineData("destroyed")]
    public void AThrowingStepIsLoggedAndTheNextComponentStillGetsItsOwn(string step)
    {
        using var log = Log.Capture();
        LoadScene(() =>
        {
            Add("a");
            Add("b", throwIn: step);
            Add("c");
        });
        Frames(2);
        // Changing to an empty scene takes the three probes down, which is what brings on their
        // disabled and destroyed steps. The load is carried out by the frame that follows.
        SceneManager.Register(1, "Empty", () => { });
        SceneManager.LoadSceneAsync(1);
        Frames(1);

        // c was added after b, so it is the one that would miss its step if b's exception broke
        // off the engine's loop.
        foreach (var s in new[] { "created", "enabled", "started", "frame", "disabled", "destroyed" })
            Assert.Contains("c." + s, _calls);
        var errors = log.Texts(LogLevel.Error);
        Assert.NotEmpty(errors);
        // The step's name is part of the expected text, so an error from a step other than the
        // chosen one fails the test as well.
        Assert.All(errors, e => Assert.Contains($"Probe {step} step failed: System.InvalidOperationException: b broke in {step}", e));
    }

    [Theory]
    [InlineData("trigger")]
    [InlineData("pause")]
    [InlineData("quit")]
    public void AThrowingTriggerPauseOrQuitStepCostsOnlyThatComponentItsStep(string step)
    {
        using var log = Log.Capture();
        LoadScene(() =>
        {
            Add("a");
            Add("b", throwIn: step);
            Add("c");
        });
        Frames(2);
        // The trigger steps come from the two frames before. The pause step comes from SetPaused
        // and the quit step from Shutdown.
        Engine.SetPaused(true);
        Engine.Shutdown();

        // Both neighbours of b are checked: a runs before the throw and c after it.
        foreach (var s in new[] { "trigger", "pause", "quit" })
        {
            Assert.Contains("a." + s, _calls);
            Assert.Contains("c." + s, _calls);
        }
        var errors = log.Texts(LogLevel.Error);
        Assert.NotEmpty(errors);
        Assert.All(errors, e => Assert.Contains($"Probe {step} step failed: System.InvalidOperationException: b broke in {step}", e));
    }

    [Fact]
    public void ASceneWhoseBuilderThrowsKeepsWhatWasBuiltAndNamesTheScene()
    {
        using var log = Log.Capture();
        SceneManager.Register(0, "Broken", () =>
        {
            Add("a");
            throw new InvalidOperationException("no template");
        });
        SceneManager.LoadScene(0);
        Frames(1);

        // The object added before the throw goes through its whole start, up to its first frame,
        // as in a scene that was built to the end.
        Assert.Equal(new[] { "a.created", "a.enabled", "a.started", "a.frame" }, _calls);
        var error = Assert.Single(log.Texts(LogLevel.Error));
        Assert.Contains("Broken", error);
        Assert.Contains("no template", error);
    }

    [Fact]
    public void AThrowingStartUpHookIsLoggedByNameAndTheNextHookAndTheFirstSceneStillRun()
    {
        using var log = Log.Capture();
        SceneManager.Register(0, "First", () => _calls.Add("scene"));
        // Boot runs the hooks in array order and then the builder of scene 0, so "scene" is in the
        // list without a call to Frames.
        Engine.Boot(new StartupHook[]
        {
            new("Hooks.Broken", () => { _calls.Add("broken"); throw new InvalidOperationException("no device"); }),
            new("Hooks.Next", () => _calls.Add("next")),
        });

        Assert.Equal(new[] { "broken", "next", "scene" }, _calls);
        var error = Assert.Single(log.Texts(LogLevel.Error));
        Assert.Contains("Start-up hook Hooks.Broken failed: System.InvalidOperationException: no device", error);
    }
}
