using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Bench;

/// <summary>
/// The shipped headless game, started as `--headless --autoplay --summary --seed 7` starts it: a
/// data folder of its own with its lock and log, the simulated host and its ads, the shipped
/// font, the boot's start-up hooks. Its frames are the shell's own
/// (<see cref="HeadlessShell.Frame"/>); the windowed shell's input latch, pause gate and sound
/// mixer are no part of them, as they are no part of a headless frame.
/// </summary>
internal sealed class LiveGame : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"skiplight-live-{Environment.ProcessId}");
    private readonly DataFolderStart _folder;
    private readonly PlayDriver _play;

    public readonly DrawList list = new();

    /// <summary>Boots the game and plays <paramref name="frames"/> frames: pools, tween slots and lists at their play size, the hot code at its last tier.</summary>
    public LiveGame(int frames)
    {
        var options = new DesktopOptions { headless = true, autoplay = true, summary = true, seed = 7, dataDir = _dir };
        EngineState.Create();
        GameSounds.Prepare();
        _folder = DataFolderStart.Take(options);
        if (_folder.refusal is string refusal) throw new InvalidOperationException(refusal);
        _play = new PlayDriver(options);
        HeadlessShell.Begin(options, _folder.dataDir!, _play);
        for (int i = 0; i < frames; i++) Frame();
    }

    public void Frame() => HeadlessShell.Frame(_play, list);

    /// <summary>The next frame up to its drawing: what changes the scene between two draw lists.</summary>
    public void StepScene() => HeadlessShell.StepScene(_play);

    /// <summary>Plays on until the game's own score markers are on the drawing list (they come by a few times a session); false if they did not within <paramref name="frames"/>.</summary>
    public bool PlayToMarkers(int frames)
    {
        for (int i = 0; i < frames && RenderRegistry.texts.Count == 0; i++) Frame();
        return RenderRegistry.texts.Count > 0;
    }

    public string Describe()
    {
        var all = new List<Renderer>();
        RenderRegistry.AllSprites(all);
        return $"{RunSummary.frames} frames, {RunSummary.deaths} deaths, {RunSummary.restarts} restarts, {RunSummary.masksBought} masks bought; "
            + $"{list.count} draw commands, {all.Count} sprites ({RenderRegistry.sprites.Count} on the drawing list, the rest asleep out of view), {RenderRegistry.texts.Count} world texts";
    }

    /// <summary>The summary's own figure, counted in this process as --summary counts it.</summary>
    public string SummaryFigures() =>
        $"the shipped summary's whole frame over the {RunSummary.frames - RunSummary.WarmUpFrames} frames after its warm-up: median {RunSummary.wholeFrameMicros:0.00} µs, p99 {RunSummary.wholeFrameMicrosP99:0.00} µs";

    public void Dispose()
    {
        GameStartup.Shutdown("the benchmark ended");
        AutoplayBot.Stop();
        RunSummary.End();
        _folder.Dispose();
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
