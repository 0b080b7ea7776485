/*
 * Checks that Subscriptions pairs subscribing with unsubscribing and does both without allocating.
 * The two tests register the same static Hold and Drop as accessors, so they share one held
 * handler and two counters. Links are added first, then switched on and off together, or singly by
 * the number Add returned.
 */
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Platform;

public sealed class SubscriptionsTests
{
    // an event whose accessors keep one handler, so the helper's own allocations show alone
    private static Action? _held;
    private static int _adds, _removes;

    private static void Hold(Action h)
    {
        _adds++;
        _held = h;
    }

    private static void Drop(Action h)
    {
        _removes++;
        if (_held == h) _held = null;
    }

    [Fact]
    public void EachHandlerIsSubscribedOnceAndUnsubscribedOnce()
    {
        // Static state outlives a test, so it is cleared before anything is counted.
        _held = null;
        _adds = _removes = 0;
        int calls = 0;
        var subs = new Subscriptions();
        int link = subs.Add<Action>(static h => Hold(h), static h => Drop(h), () => calls++);

        subs.SubscribeAll();
        subs.SubscribeAll();
        _held!();
        subs.Unsubscribe(link);          // a one-shot reaction
        subs.UnsubscribeAll();
        Assert.Null(_held);
        subs.SubscribeAll();             // the next enabled step renews it
        Assert.NotNull(_held);
        Assert.Equal((2, 1, 1), (_adds, _removes, calls));
    }

    [Fact]
    public void SubscribingAndUnsubscribingAllocateNothing()
    {
        var subs = new Subscriptions();
        for (int i = 0; i < 4; i++) subs.Add<Action>(static h => Hold(h), static h => Drop(h), () => { });
        subs.SubscribeAll();
        // One full round before measuring keeps first-use allocations out of the 1000 measured
        // rounds.
        subs.UnsubscribeAll();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            subs.SubscribeAll();
            subs.Unsubscribe(2);
            subs.UnsubscribeAll();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
