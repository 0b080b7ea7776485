namespace Orvell.Skiplight.Platform;

/// <summary>
/// Recording a run and playing it back to the same frame. While recording, every input the
/// host hands the engine (fingers, taps, focus moves and ring, pause, view size, a step that is
/// not <see cref="StandardStep"/>) and every host event (<see cref="ReportHost"/>) is journaled
/// with its frame, and the state is checked every <see cref="CheckInterval"/> frames. While
/// playing, the journal feeds the same inputs before each step, the host's live ones are
/// ignored, and the first check that differs ends the replay (<see cref="ReplayStatus.Diverged"/>).
/// Both begin before the engine boots.
/// </summary>
public static class Replay
{
    public const float StandardStep = 1f / 60f;

    /// <summary>Frames between two state checks: three seconds of play.</summary>
    public const int CheckInterval = 180;

    private static ReplayState r => EngineState.current.replays;

    public static ReplayStatus status =>
        r.player is ReplayPlayer p ? p.status : r.journal is not null ? ReplayStatus.Recording : ReplayStatus.Off;

    /// <summary>A recording drives the engine (also once it finished or diverged): nothing may be saved.</summary>
    public static bool playing => r.player is not null;

    public static bool recording => r.journal is not null;

    /// <summary>"replay diverged at frame N (last matching check at frame M)"; null unless diverged.</summary>
    public static string? divergence => r.player?.divergence;

    /// <summary>The frames of the recording playing; 0 when none.</summary>
    public static long recordedFrames => r.player?.frames ?? 0;

    /// <summary>Bytes the journal holds so far: what an hour of play costs.</summary>
    public static int journalBytes => r.journal?.bytes ?? 0;

    /// <summary>
    /// Starts recording: seeds the random numbers with <paramref name="seed"/> and keeps it, with
    /// the preferences in memory, the view's size and the host's own settings
    /// (<paramref name="host"/>, by the host's keys), as what the run starts from.
    /// </summary>
    public static void Record(int seed, IReadOnlyDictionary<byte, long> host)
    {
        var s = EngineState.current;
        Unstarted(s, "recording");
        RandomSource.Seed(seed);
        var start = new ReplayStart
        {
            seed = seed,
            viewWidth = s.view.width,
            viewHeight = s.view.height,
            prefs = s.prefs.ImageCopy(),
            host = new Dictionary<byte, long>(host),
        };
        s.replays.journal = new InputJournal(start, s.focus.ringShown, s.app.isPaused);
    }

    /// <summary>What was recorded up to now, the state as it stands its end check; recording goes on.</summary>
    public static ReplayRecording? RecordingSoFar()
    {
        var s = EngineState.current;
        return s.replays.journal?.Finish(s.clock.frameCount, StateHash.Of(s));
    }

    /// <summary>Ends the recording (before the quit path, which changes the state); what was recorded, null when nothing was.</summary>
    public static ReplayRecording? StopRecording()
    {
        var recorded = RecordingSoFar();
        r.journal = null;
        return recorded;
    }

    /// <summary>
    /// Starts playing <paramref name="recording"/>: the preferences from its image, held in memory
    /// only; its seed; its view size. The host applies its own start settings itself
    /// (<see cref="ReplayStart.host"/>), and its recorded events through <paramref name="host"/>.
    /// </summary>
    public static void Play(ReplayRecording recording, Action<byte, long> host)
    {
        var s = EngineState.current;
        Unstarted(s, "playing");
        s.prefs.OpenInMemory(recording.start.prefs);
        RandomSource.Seed(recording.start.seed);
        s.view.width = recording.start.viewWidth;
        s.view.height = recording.start.viewHeight;
        s.replays.player = new ReplayPlayer(recording, host);
    }

    private static void Unstarted(EngineState s, string what)
    {
        if (s.replays.journal is not null || s.replays.player is not null)
            throw new InvalidOperationException($"Cannot start {what}: a replay is already recording or playing.");
        if (s.clock.frameCount != 0)
            throw new InvalidOperationException($"Cannot start {what} after {s.clock.frameCount} frames: it starts before the first.");
    }

    /// <summary>One of the host's own events (a language or a setting changed, a dialog answered), journaled with its frame while recording.</summary>
    public static void ReportHost(byte kind, long value)
    {
        var s = EngineState.current;
        s.replays.journal?.Host(s.clock.frameCount, kind, value);
    }

    /// <summary>
    /// Runs at the start of every step, after a replay's inputs for it and before time advances:
    /// the host's fixed point for work it runs on the frame clock.
    /// </summary>
    public static event Action? stepping
    {
        add => r.stepping += value;
        remove => r.stepping -= value;
    }

    /// <summary>Runs at the end of every step, after its state check: where the recording so far ends on a whole step.</summary>
    public static event Action? stepped
    {
        add => r.stepped += value;
        remove => r.stepped -= value;
    }
}
