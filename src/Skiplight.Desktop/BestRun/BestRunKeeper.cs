using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// Watches the session's runs for a new best: a run whose game over raised the saves' best
/// score is captured at the end of that step (a recording ends on a whole step, or its last
/// check would hold half a frame) and handed to the writer, marked with the frame the run began in.
/// </summary>
public sealed class BestRunKeeper
{
    private const string BestKey = "SCORE_BEST";

    private readonly BestRunWriter _writer;
    private readonly IBestRunFormat _format;
    private readonly GameManager._GameStart _onStart;
    private readonly GameManager._GameOverStart _onOverStart;
    private readonly Action _onStepped;
    private readonly Action _onQuit;
    private bool _stopped;
    private long _runStart;
    private int _bestAtRunStart;
    private int _pendingScore = -1;

    private BestRunKeeper(string path, IBestRunFormat format)
    {
        _format = format;
        _writer = new BestRunWriter(path, format);
        _onStart = OnRunStarted;
        _onOverStart = OnGameOverStarted;
        _onStepped = Flush;
        _onQuit = OnQuit;
        GameManager.OnGameStart += _onStart;
        GameManager.OnGameOverStarted += _onOverStart;
        Replay.stepped += _onStepped;
        Application.quitting += _onQuit;
    }

    /// <summary>Starts watching the game's runs; after the boot, before the first frame.</summary>
    public static BestRunKeeper Start(string dataDir, IBestRunFormat format) => new(BestRunFile.PathIn(dataDir), format);

    public bool available => _writer.available;

    private void OnRunStarted()
    {
        _runStart = Time.frameCount;
        _bestAtRunStart = PlayerPrefs.GetInt(BestKey, 0);
    }

    // the game over has just stored the run's score: a best it beat is the saves' best now
    private void OnGameOverStarted()
    {
        int best = PlayerPrefs.GetInt(BestKey, 0);
        if (best > _bestAtRunStart) _pendingScore = best;
    }

    /// <summary>After each step: a best not yet captured goes to the writer.</summary>
    private void Flush()
    {
        if (_pendingScore < 0) return;
        long began = System.Diagnostics.Stopwatch.GetTimestamp();
        var capture = _writer.Take();
        capture.score = _pendingScore;
        capture.startFrame = _runStart;
        try { capture.taken = _format.Take(_runStart, _pendingScore); }
        catch (Exception e)
        {
            // a recording that cannot be encoded costs the kept run, never the game
            Log.Error($"The best run could not be captured: {e}");
            _pendingScore = -1;
            return;
        }
        _pendingScore = -1;
        capture.captureTicks = System.Diagnostics.Stopwatch.GetTimestamp() - began;
        _writer.Hand(capture);
    }

    // in the quit path, so the best run is on the disk before the game says it stopped
    private void OnQuit()
    {
        if (!Stop(PlayerPrefs.QuitWait)) Log.Warning("The best run was still being written when the game quit");
    }

    /// <summary>At the quit: what was handed over reaches the disk; once.</summary>
    public bool Stop(TimeSpan timeout)
    {
        if (_stopped) return true;
        _stopped = true;
        Application.quitting -= _onQuit;
        GameManager.OnGameStart -= _onStart;
        GameManager.OnGameOverStarted -= _onOverStart;
        Replay.stepped -= _onStepped;
        return _writer.Stop(timeout);
    }
}
