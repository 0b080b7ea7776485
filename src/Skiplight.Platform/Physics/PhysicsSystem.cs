namespace Orvell.Skiplight.Platform;

/// <summary>
/// The enabled colliders of active objects, and the trigger contacts between them.
/// Each step sorts the colliders by the left edge of their box (last frame's order is
/// almost right, so an insertion sort is near linear), sweeps for overlaps with a
/// trigger on either side, and reports the pairs that were not touching last step.
/// </summary>
internal static class PhysicsSystem
{
    internal struct Box
    {
        public float minX, minY, maxX, maxY;
    }

    /// <summary>Physics' part of the engine state.</summary>
    internal sealed class State
    {
        internal readonly List<Collider2D> colliders = new();
        internal Box[] boxes = new Box[256];
        internal HashSet<ColliderPair> touching = new();
        internal HashSet<ColliderPair> next = new();
        internal readonly List<ColliderPair> entered = new();
        internal readonly List<ColliderPair> ending = new();
        internal Component[] receivers = new Component[16];
    }

    private static State s => EngineState.current.physics;

    internal static List<Collider2D> colliders => s.colliders;
    private static Box[] _boxes { get => s.boxes; set => s.boxes = value; }
    private static HashSet<ColliderPair> _touching { get => s.touching; set => s.touching = value; }
    private static HashSet<ColliderPair> _next { get => s.next; set => s.next = value; }
    private static List<ColliderPair> _entered => s.entered;
    private static List<ColliderPair> _ending => s.ending;
    private static Component[] _receivers { get => s.receivers; set => s.receivers = value; }

    internal static void Add(Collider2D c) => colliders.Add(c);

    internal static void Remove(Collider2D c)
    {
        colliders.Remove(c);
        foreach (var pair in _touching)
            if (pair.Involves(c)) _ending.Add(pair);
        for (int i = 0; i < _ending.Count; i++) _touching.Remove(_ending[i]);
        _ending.Clear();
    }

    internal static void Step()
    {
        SortByLeftEdge();
        FindContacts();
        (_touching, _next) = (_next, _touching);
        _next.Clear();
        ReportEntered();
    }

    private static void SortByLeftEdge()
    {
        var state = s;
        int n = state.colliders.Count;
        if (state.boxes.Length < n) state.boxes = new Box[Math.Max(n, state.boxes.Length * 2)];
        var boxes = state.boxes.AsSpan(0, n);
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(state.colliders);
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

    private static void FindContacts()
    {
        int n = colliders.Count;
        for (int i = 0; i < n; i++)
        {
            ref readonly var a = ref _boxes[i];
            var ca = colliders[i];
            for (int j = i + 1; j < n && _boxes[j].minX <= a.maxX; j++)
            {
                var cb = colliders[j];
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

    private static void ReportEntered()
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

    private static void Notify(GameObject target, Collider2D other)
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
