using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// The game without window or audio: fixed 1/60 s frames as fast as they compute, until
/// --frames is reached or the game asks to quit. The frame's drawing is still built, so
/// the same game code runs as with a window.
/// </summary>
public static class HeadlessShell
{
    public const float Step = 1f / 60f;

    /// <param name="replay">a recording to play instead of the options' run: it ends when its frames run out</param>
    public static int Run(DesktopOptions options, string dataDir, ReplayRecording? replay = null)
    {
        var play = new PlayDriver(options);
        int code = GameStartup.RunToTheEnd(() => Play(options, dataDir, play, replay));
        play.End();
        if (Replay.divergence is string diverged)
        {
            PlayerLine.Say($"Skiplight: {diverged}");
            return 1;
        }
        return code;
    }

    private static string Play(DesktopOptions options, string dataDir, PlayDriver play, ReplayRecording? replay)
    {
        Begin(options, dataDir, play, replay);
        var drawList = new DrawList();
        long frames = 0;
        while (options.frames is not int limit || frames < limit)
        {
            if (Replay.status == ReplayStatus.Finished) return $"the replay's {frames} frames were played";
            if (Replay.status == ReplayStatus.Diverged) return "the replay diverged";
            Frame(play, drawList);
            frames++;
            if (Application.quitRequested) return "the game asked to quit";
            if (QuitSignals.received is string signal) return signal + " was received";
        }
        return $"{frames} frames were played";
    }

    /// <summary>What comes before the first frame: the boot, and the engine handed to this thread.</summary>
    public static void Begin(DesktopOptions options, string dataDir, PlayDriver play, ReplayRecording? replay = null)
    {
        GameStartup.Boot(options, dataDir, replay);
        Engine.TakeOver();
        play.Begin();
    }

    /// <summary>One frame as the shell plays it; the benchmarks time this very frame.</summary>
    public static void Frame(PlayDriver play, DrawList drawList)
    {
        StepScene(play);
        FrameDrawing.Build(drawList);
        play.AfterDrawList();
    }

    /// <summary>The frame up to its drawing: the bot's tick and the engine step, with the summary's counters around them.</summary>
    public static void StepScene(PlayDriver play)
    {
        play.BeforeStep(Step);
        Engine.Step(Step);
        play.AfterStep();
    }
}
