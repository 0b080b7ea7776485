using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Orvell.Skiplight.Platform;

/// <summary>One engine state's calls of a behaviour's parameterless operation by name, each after a delay in scaled seconds.</summary>
internal sealed class DelayedCallQueue
{
    private struct Entry
    {
        public Behaviour owner;
        public MethodInfo call;
        public string method;
        public double dueTime;
        public long notBeforeFrame;
        public bool done;   // ran or cancelled; dropped when the pass ends
    }

    private readonly List<Entry> _entries = new();
    private bool _stepping;

    // operations by name, per type: the same in every engine state
    private static readonly Dictionary<(Type, string), MethodInfo?> _methods = new();

    internal void Schedule(Behaviour owner, string method, float delay)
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
            call = info,
            method = method,
            dueTime = Time.timeAsDouble + delay,
            notBeforeFrame = Time.frameCount + (delay <= 0f ? 0 : 1),
        });
    }

    // Entries are only marked here: removing them during a pass would shift the list under it.
    internal void Cancel(Behaviour owner, string? method)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.done || !ReferenceEquals(e.owner, owner) || (method is not null && e.method != method)) continue;
            e.done = true;
            _entries[i] = e;
        }
        if (!_stepping) Compact();
    }

    internal bool IsPending(Behaviour owner, string? method)
    {
        foreach (var e in _entries)
            if (!e.done && ReferenceEquals(e.owner, owner) && (method is null || e.method == method)) return true;
        return false;
    }

    internal void Step()
    {
        _stepping = true;
        try
        {
            // calls scheduled by a call are appended and run in this pass once they are due
            for (int i = 0; i < _entries.Count; i++)
            {
                var e = _entries[i];
                if (e.done || Time.timeAsDouble < e.dueTime - 1e-9 || Time.frameCount < e.notBeforeFrame) continue;
                e.done = true;
                _entries[i] = e;
                if (e.owner.destroyed) continue;
                // called through the method itself: a natively compiled build pays kilobytes for each
                // delegate made from a method found by name, and most behaviours make one call
                try { e.call.Invoke(e.owner, BindingFlags.DoNotWrapExceptions, null, null, null); }
                catch (Exception ex) { Log.Error($"{e.owner.GetType().Name}.{e.method} failed: {ex}"); }
            }
        }
        finally { _stepping = false; }
        Compact();
    }

    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < _entries.Count; i++)
            if (!_entries[i].done) _entries[kept++] = _entries[i];
        _entries.RemoveRange(kept, _entries.Count - kept);
    }

    private static MethodInfo? Resolve([DynamicallyAccessedMembers(ReflectedMembers.Methods)] Type type, string method)
    {
        if (_methods.TryGetValue((type, method), out var info)) return info;
        info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        _methods[(type, method)] = info;
        return info;
    }
}
