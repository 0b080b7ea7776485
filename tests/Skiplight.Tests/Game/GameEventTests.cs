/*
 * Checks that the static touch event keeps each subscription when 8 threads add and then remove
 * 500 handlers apiece, by raising it once after each phase and counting the calls.
 */
using Xunit;

namespace Orvell.Skiplight.Tests.Game;

public class GameEventTests : EngineTest
{
    [Fact]
    public void SubscribersOnManyThreadsLoseNoneOfEachOthersChanges()
    {
        const int threads = 8, each = 500;
        int calls = 0;
        var handlers = new InputTouch.TouchLeft[threads * each];
        // The delegates share one closure and compare equal, so a lost change shows only in the
        // number of calls.
        for (int i = 0; i < handlers.Length; i++) handlers[i] = () => Interlocked.Increment(ref calls);
        var input = new InputTouch();
        try
        {
            Parallel.For(0, threads, t =>
            {
                for (int i = 0; i < each; i++) InputTouch.OnTouchLeft += handlers[t * each + i];
            });
            input._OnTouchLeft();
            Assert.Equal(handlers.Length, calls);

            Parallel.For(0, threads, t =>
            {
                for (int i = 0; i < each; i++) InputTouch.OnTouchLeft -= handlers[t * each + i];
            });
            calls = 0;
            input._OnTouchLeft();
            Assert.Equal(0, calls);
        }
        finally
        {
            // The event is static and would carry leftovers into later tests; removing a handler
            // that is already gone does nothing.
            foreach (var h in handlers) InputTouch.OnTouchLeft -= h;
        }
    }
}
