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

    public static int Run(DesktopOptions options, string dataDir)
    {
        var play = new PlayDriver(options);
        int code = GameStartup.RunToTheEnd(() => Play(options, dataDir, play));
        play.End();
        return code;
    }

    private static string Play(DesktopOptions options, string dataDir, PlayDriver play)
    {
        GameStartup.Boot(options, dataDir);
        Engine.TakeOver();
        play.Begin();
        var drawList = new DrawList();
        long frames = 0;
        while (options.frames is not int limit || frames < limit)
        {
            play.BeforeStep(Step);
            Engine.Step(Step);
            play.AfterStep();
            FrameDrawing.Build(drawList);
            play.AfterDrawList();
            frames++;
            if (Application.quitRequested) return "the game asked to quit";
            if (QuitSignals.received is string signal) return signal + " was received";
        }
        return $"{frames} frames were played";
    }
}
