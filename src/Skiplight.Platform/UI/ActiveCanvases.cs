namespace Orvell.Skiplight.Platform;

/// <summary>One engine state's active canvases, so drawing and the pointer never search the scene.</summary>
internal sealed class ActiveCanvases
{
    private readonly List<Canvas> _active = new();
    private Canvas[] _sorted = new Canvas[8];

    internal int count => _active.Count;

    internal void Add(Canvas c)
    {
        if (!_active.Contains(c)) _active.Add(c);
    }

    internal void Remove(Canvas c) => _active.Remove(c);

    /// <summary>
    /// Outermost active canvases, bottom first: by sorting order, ties by age. A canvas inside
    /// another is laid out and drawn as part of its outer one. The buffer is reused.
    /// </summary>
    internal Canvas[] SortedRoots(out int n)
    {
        if (_sorted.Length < _active.Count) _sorted = new Canvas[Math.Max(_active.Count, _sorted.Length * 2)];
        n = 0;
        foreach (var c in _active)
        {
            if (!IsOutermost(c)) continue;
            // insertion sort: few canvases, stable, no allocation
            int i = n++;
            while (i > 0 && Above(_sorted[i - 1], c))
            {
                _sorted[i] = _sorted[i - 1];
                i--;
            }
            _sorted[i] = c;
        }
        return _sorted;
    }

    private static bool Above(Canvas a, Canvas b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder > b.sortingOrder : a.sequence > b.sequence;

    private static bool IsOutermost(Canvas c)
    {
        for (var t = c.transform.parent; t is not null; t = t.parent)
        {
            var outer = t.gameObject.GetComponent<Canvas>();
            if (outer is not null && outer.activeNow) return false;
        }
        return true;
    }
}
