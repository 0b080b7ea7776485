namespace Orvell.Skiplight.Platform;

/// <summary>
/// One engine state's enabled colliders of active objects, and the trigger contacts between them.
/// Each step sorts the colliders by the left edge of their box (last frame's order is
/// almost right, so an insertion sort is near linear), sweeps for overlaps with a
/// trigger on either side, and reports the pairs that were not touching last step.
/// </summary>
internal sealed class PhysicsWorld
{
    private struct Box
    {
        public float minX, minY, maxX, maxY;
    }

    private readonly List<Collider2D> _colliders = new();
    private Box[] _boxes = new Box[256];
    private HashSet<ColliderPair> _touching = new();
    private HashSet<ColliderPair> _next = new();
    private readonly List<ColliderPair> _entered = new();
    private readonly List<ColliderPair> _ending = new();
    private Component[] _receivers = new Component[16];

    /// <summary>In left-edge order as of the last step.</summary>
    internal List<Collider2D> colliders => _colliders;

    internal void Add(Collider2D c) => _colliders.Add(c);

    internal void Remove(Collider2D c)
    {
        _colliders.Remove(c);
        foreach (var pair in _touching)
            if (pair.Involves(c)) _ending.Add(pair);
        for (int i = 0; i < _ending.Count; i++) _touching.Remove(_ending[i]);
        _ending.Clear();
    }

    internal void Step()
    {
        SortByLeftEdge();
        FindContacts();
        (_touching, _next) = (_next, _touching);
        _next.Clear();
        ReportEntered();
    }

    private void SortByLeftEdge()
    {
        int n = _colliders.Count;
        if (_boxes.Length < n) _boxes = new Box[Math.Max(n, _boxes.Length * 2)];
        var boxes = _boxes.AsSpan(0, n);
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_colliders);
        for (int i = 0; i < boxes.Length; i++)
        {
            var b = items[i].bounds;
            var min = b.min;
            var max = b.max;
            boxes[i] = new Box { minX = min.X, minY = min.Y, maxX = max.X, maxY = max.Y };
        }
        for (int i = 1; i < boxes.Length; i++)
        {
            // nearly always in place already: then nothing is written
            if (boxes[i - 1].minX <= boxes[i].minX) continue;
            var box = boxes[i];
            var c = items[i];
            int j = i - 1;
            while (j >= 0 && boxes[j].minX > box.minX)
            {
                boxes[j + 1] = boxes[j];
                items[j + 1] = items[j];
                j--;
            }
            boxes[j + 1] = box;
            items[j + 1] = c;
        }
    }

    private void FindContacts()
    {
        int n = _colliders.Count;
        for (int i = 0; i < n; i++)
        {
            ref readonly var a = ref _boxes[i];
            var ca = _colliders[i];
            for (int j = i + 1; j < n && _boxes[j].minX <= a.maxX; j++)
            {
                var cb = _colliders[j];
                if (!ca.isTrigger && !cb.isTrigger) continue;
                ref readonly var b = ref _boxes[j];
                if (b.minY > a.maxY || b.maxY < a.minY) continue;
                if (ReferenceEquals(ca.owner, cb.owner)) continue;
                var pair = new ColliderPair(ca, cb);
                _next.Add(pair);
                if (!_touching.Contains(pair)) _entered.Add(pair);
            }
        }
    }

    private void ReportEntered()
    {
        for (int i = 0; i < _entered.Count; i++)
        {
            var pair = _entered[i];
            // an earlier handler may have switched one of them off: that overlap is already over
            if (!pair.first.activeNow || !pair.second.activeNow) continue;
            Notify(pair.first.gameObject, pair.second);
            Notify(pair.second.gameObject, pair.first);
        }
        _entered.Clear();
    }

    private void Notify(GameObject target, Collider2D other)
    {
        if (target.destroyed) return;
        // handlers may add or remove components, so walk a copy
        var list = target.components;
        int n = list.Count;
        if (_receivers.Length < n) _receivers = new Component[Math.Max(n, _receivers.Length * 2)];
        list.CopyTo(_receivers);
        for (int i = 0; i < n; i++)
        {
            var c = _receivers[i];
            _receivers[i] = null!;
            if (!c.activeNow) continue;
            GuardedSteps.Trigger(c, other);
        }
    }
}
