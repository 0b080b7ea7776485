using System.Reflection;

namespace Orvell.Skiplight.Platform;

/// <summary>Calls of a behaviour's parameterless operation by name after a delay in scaled seconds.</summary>
internal static class DelayedCalls
{
    private struct Entry
    {
        public Behaviour owner;
        public Action call;
        public string method;
        public double dueTime;
        public long notBeforeFrame;
    }

    private static readonly List<Entry> _entries = new();
    private static readonly Dictionary<(Type, string), MethodInfo?> _methods = new();

    internal static void Reset() => _entries.Clear();

    internal static void Schedule(Behaviour owner, string method, float delay)
    {
        var info = Resolve(owner.GetType(), method);
        if (info is null)
        {
            Log.Warning($"{owner.GetType().Name} has no operation named {method} to call later.");
            return;
        }
        _entries.Add(new Entry
        {
            owner = owner,
            call = owner.CachedCall(method, info),
            method = method,
            dueTime = Time.timeAsDouble + delay,
            notBeforeFrame = Time.frameCount + (delay <= 0f ? 0 : 1),
        });
    }

    internal static void Cancel(Behaviour owner, string? method)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_entries[i].owner, owner) && (method is null || _entries[i].method == method))
                _entries.RemoveAt(i);
    }

    internal static bool IsPending(Behaviour owner, string? method)
    {
        foreach (var e in _entries)
            if (ReferenceEquals(e.owner, owner) && (method is null || e.method == method)) return true;
        return false;
    }

    internal static void Step()
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (Time.timeAsDouble < e.dueTime - 1e-9 || Time.frameCount < e.notBeforeFrame) continue;
            _entries.RemoveAt(i--);
            if (e.owner.destroyed) continue;
            try { e.call(); }
            catch (Exception ex) { Log.Error($"{e.owner.GetType().Name}.{e.method} failed: {ex}"); }
        }
    }

    private static MethodInfo? Resolve(Type type, string method)
    {
        if (_methods.TryGetValue((type, method), out var info)) return info;
        info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        _methods[(type, method)] = info;
        return info;
    }
}
