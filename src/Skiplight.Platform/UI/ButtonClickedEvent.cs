namespace Orvell.Skiplight.Platform;

/// <summary>
/// Click listeners, added and removed at run time; invoked in the order added. A listener
/// removed while the click runs does not run; one added runs from the next click.
/// </summary>
public sealed class ButtonClickedEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = new Action[4];
    private bool _invoking;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public int listenerCount => _listeners.Count;

    public void Invoke()
    {
        int n = _listeners.Count;
        if (n == 0) return;
        // a listener that clicks again gets its own copy, the outer one keeps the reused buffer
        bool outer = !_invoking;
        Action[] run;
        if (outer)
        {
            if (_snapshot.Length < n) _snapshot = new Action[Math.Max(n, _snapshot.Length * 2)];
            _listeners.CopyTo(_snapshot);
            run = _snapshot;
        }
        else run = _listeners.ToArray();

        _invoking = true;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var l = run[i];
                if (!_listeners.Contains(l)) continue;
                try { l(); }
                catch (Exception e) { Log.Error($"Button listener failed: {e}"); }
            }
        }
        finally
        {
            if (outer)
            {
                _invoking = false;
                Array.Clear(_snapshot, 0, n);
            }
        }
    }
}
