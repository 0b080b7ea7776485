namespace Orvell.Skiplight.Platform;

/// <summary>
/// The event subscriptions a component holds while it is active, declared once in its
/// constructor: <see cref="SubscribeAll"/> in its enabled step, <see cref="UnsubscribeAll"/> in
/// its disabled step, so no subscription is forgotten on the way out. Pass static lambdas
/// (<c>static h => GameManager.OnSetPoint += h</c>) and a handler made once: subscribing and
/// unsubscribing then make nothing of their own.
/// </summary>
public sealed class Subscriptions
{
    private abstract class Link
    {
        internal bool on;
        internal abstract void Add();
        internal abstract void Remove();
    }

    private sealed class Link<T> : Link where T : Delegate
    {
        private readonly Action<T> _add, _remove;
        private readonly T _handler;

        internal Link(Action<T> add, Action<T> remove, T handler)
        {
            _add = add;
            _remove = remove;
            _handler = handler;
        }

        internal override void Add() => _add(_handler);
        internal override void Remove() => _remove(_handler);
    }

    private readonly List<Link> _links = new(4);

    /// <summary>Declares one subscription; the number it returns names it for <see cref="Unsubscribe"/>.</summary>
    public int Add<T>(Action<T> subscribe, Action<T> unsubscribe, T handler) where T : Delegate
    {
        _links.Add(new Link<T>(subscribe, unsubscribe, handler));
        return _links.Count - 1;
    }

    /// <summary>Subscribes every declared handler not subscribed yet.</summary>
    public void SubscribeAll()
    {
        for (int i = 0; i < _links.Count; i++)
        {
            var link = _links[i];
            if (link.on) continue;
            link.on = true;
            link.Add();
        }
    }

    public void UnsubscribeAll()
    {
        for (int i = 0; i < _links.Count; i++) Unsubscribe(i);
    }

    /// <summary>Ends one subscription early (a one-shot reaction); the next <see cref="SubscribeAll"/> renews it.</summary>
    public void Unsubscribe(int link)
    {
        var l = _links[link];
        if (!l.on) return;
        l.on = false;
        l.Remove();
    }
}
