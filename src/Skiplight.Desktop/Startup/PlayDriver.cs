using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop;

/// <summary>The autoplay bot, the run summary and the best run's keeper around each frame, the same with or without a window.</summary>
public sealed class PlayDriver
{
    private readonly DesktopOptions _options;

    public PlayDriver(DesktopOptions options) => _options = options;

    /// <summary>Keeps the folder's best run; null in a replay, which writes nothing.</summary>
    public BestRunKeeper? bestRun { get; private set; }

    /// <summary>After the engine booted the first scene.</summary>
    public void Begin()
    {
        if (Replay.recording) bestRun = BestRunKeeper.Start(Application.persistentDataPath, new ReplayBestRunFormat());
        if (_options.autoplay) AutoplayBot.Start(_options.mistakes, _options.seed ?? 1);
        if (_options.summary) RunSummary.Begin();
    }

    public void BeforeStep(float dt) => BeforeStep(dt, dt);

    /// <summary>Before each step of a frame: the first carries the frame's game time (several steps after a slow frame), the others 0.</summary>
    public void BeforeStep(float dt, float frameSeconds)
    {
        if (_options.summary && frameSeconds > 0f) RunSummary.FrameStarted(frameSeconds);
        if (_options.autoplay) AutoplayBot.Tick(dt);
        if (_options.summary) RunSummary.StepStarted();
    }

    public void AfterStep()
    {
        if (_options.summary) RunSummary.StepEnded();
    }

    /// <summary>A window rasterised and presented the frame; its pacer has waited <paramref name="pacerWaits"/> times so far.</summary>
    public void AfterRender(DrawListRenderer renderer, long pacerWaits)
    {
        if (_options.summary) RunSummary.RenderEnded(renderer.quadsDrawn, renderer.quadPixels, renderer.textDraws, renderer.charactersDrawn, renderer.textSizes, pacerWaits);
    }

    /// <summary>The frame's draw list is built; what follows is the host's rasterising and waiting.</summary>
    public void AfterDrawList()
    {
        if (_options.summary) RunSummary.FrameEnded();
    }

    /// <summary>After the quit path; the summary is the one line on standard output.</summary>
    public void End()
    {
        // the quit path has stopped it already, unless the engine never got that far
        bestRun?.Stop(PlayerPrefs.QuitWait);
        if (_options.autoplay) AutoplayBot.Stop();
        if (!_options.summary) return;
        RunSummary.End();
        RunSummary.Print();
    }
}
