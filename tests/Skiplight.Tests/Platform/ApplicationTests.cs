/*
 * Checks how the application ends and that a forced collection frees unreferenced memory. Quit
 * steps are recorded by a small component into a static list, which Engine.Shutdown fills in
 * order: active components first, then the quitting callbacks.
 */
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Platform;

public sealed class ApplicationTests : EngineTest
{
    /// <summary>
    /// Static because the engine creates the Quitter components, which hold no reference to the
    /// test; the constructor empties it before each test.
    /// </summary>
    private static readonly List<string> Calls = new();

    private sealed class Quitter : Component
    {
        protected internal override void OnApplicationQuit() => Calls.Add(name);
    }

    public ApplicationTests() => Calls.Clear();

    [Fact]
    public void QuitRunsTheQuitStepOfActiveComponentsOnceThenTheCallbacks()
    {
        LoadScene(() =>
        {
            new GameObject("on").AddComponent<Quitter>();
            var off = new GameObject("off");
            off.AddComponent<Quitter>();
            off.SetActive(false);
        });
        var keeper = new GameObject("keeper");
        keeper.AddComponent<Quitter>();
        // Lives outside the scene, yet its quit step runs too, after that of the scene's object.
        GameObject.DontDestroyOnLoad(keeper);
        Application.quitting += () => Calls.Add("callback");
        Frames(1);

        Engine.Shutdown();
        Engine.Shutdown();
        Assert.Equal(new[] { "on", "keeper", "callback" }, Calls);
    }

    [Fact]
    public void QuitRequestEndsTheRunAfterTheCurrentFrame()
    {
        LoadScene(() => { });
        Frames(3);
        Application.Quit();
        Frames(10);
        // The ten frames asked for after Quit no longer count.
        Assert.Equal(3, Time.frameCount);
    }

    [Fact]
    public void CollectGarbageFreesWhatNothingRefersTo()
    {
        var weak = MakeGarbage();
        Application.CollectGarbage();
        Assert.False(weak.IsAlive);
    }

    /// <summary>
    /// Allocated in a method of its own so that no local or temporary in the test keeps the array
    /// alive during the collection.
    /// </summary>
    private static WeakReference MakeGarbage() => new(new byte[1024]);
}
