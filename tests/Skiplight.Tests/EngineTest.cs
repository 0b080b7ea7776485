using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Tests;

/// <summary>
/// Base of tests that drive the engine: each test gets an engine state of its own, thrown away
/// after it, so no earlier test can change what it starts from.
/// </summary>
public abstract class EngineTest : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected EngineTest()
    {
        Engine.ResetForTests();
        Log.toStandardError = false;
    }

    /// <summary>Registers a scene built by <paramref name="build"/> as index 0 and loads it.</summary>
    protected static void LoadScene(Action build, int index = 0)
    {
        SceneManager.Register(index, "Test" + index, build);
        SceneManager.LoadScene(index);
    }

    protected static void Frames(int n, float step = Frame) => Engine.Run(n, step);

    public virtual void Dispose()
    {
        Engine.ResetForTests();
    }
}
