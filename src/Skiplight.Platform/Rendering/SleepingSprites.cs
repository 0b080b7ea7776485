using System.Runtime.InteropServices;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// Puts sprites that stay out of view off the drawing list and back into it, in drawing order,
/// when their margin is used up or anything of their own changes. A sprite sleeps only after two
/// frames out of view with nothing of its own changed, so one moved every frame stays on the list.
/// </summary>
internal static class SleepingSprites
{
    // groups marked at different frames under one parent: a newcomer joins one it has moved
    // little against, so a group marked long ago does not keep newcomers awake
    private const int MarksPerParent = 6;

    /// <summary>Puts a sprite still out of view by <paramref name="left"/> to sleep; false when it must stay on the list.</summary>
    internal static bool TrySleep(RenderSet state, SpriteRenderer r, Transform t, float left, in CameraProjection view, int viewTurn)
    {
        var parent = t.parent;
        if (parent is null) return false;
        state.groupsByParent.TryGetValue(parent, out var first);
        SleepGroup? g = null, empty = null;
        int groups = 0;
        for (var x = first; x is not null; x = x.next, groups++)
        {
            if (x.count == 0) empty ??= x;
            else if (x.TryJoin(r, left, view, viewTurn))
            {
                g = x;
                break;
            }
        }
        if (g is null)
        {
            if (empty is null && groups < MarksPerParent)
            {
                // groups are lent to parents while they hold sprites, so new and destroyed parents cost nothing
                var spare = state.spareGroups;
                empty = spare.Count > 0 ? spare.Pop() : new SleepGroup(state);
                empty.parent = parent;
                empty.next = first;
                state.groupsByParent[parent] = empty;
                state.groups.Add(empty);
            }
            if (empty is null || !empty.TryJoin(r, left, view, viewTurn)) return false;
            g = empty;
        }
        r.sleepingIn = g;
        // a change of the sprite's own transform wakes it
        r.HearTransform(true);
        return true;
    }

    /// <summary>Wakes the sprites whose margin the motion since they joined may have used up, into <paramref name="woken"/>.</summary>
    internal static void WakeMoved(RenderSet state, in CameraProjection view, int viewTurn, List<Renderer> woken)
    {
        var groups = state.groups;
        for (int gi = groups.Count - 1; gi >= 0; gi--)
        {
            var g = groups[gi];
            var members = g.members;
            if (members.Count > 0)
            {
                double motion = g.Motion(view, viewTurn);
                while (members.Count > 0 && !(members[^1].key > motion))
                {
                    var r = members[^1].sprite;
                    members.RemoveAt(members.Count - 1);
                    Unlink(r);
                    woken.Add(r);
                }
            }
            if (members.Count == 0)
            {
                groups[gi] = groups[^1];
                groups.RemoveAt(groups.Count - 1);
                Return(state, g);
            }
        }
    }

    // an empty group goes back to the spares, off its parent's chain
    private static void Return(RenderSet state, SleepGroup g)
    {
        var parent = g.parent!;
        var first = state.groupsByParent[parent];
        if (ReferenceEquals(first, g))
        {
            if (g.next is null) state.groupsByParent.Remove(parent);
            else state.groupsByParent[parent] = g.next;
        }
        else
            for (var x = first; x is not null; x = x.next)
                if (ReferenceEquals(x.next, g))
                {
                    x.next = g.next;
                    break;
                }
        g.parent = null;
        g.next = null;
        state.spareGroups.Push(g);
    }

    /// <summary>Wakes a sprite something of its own changed: back on the list, where the next sort puts it in place.</summary>
    internal static void Wake(SpriteRenderer r)
    {
        var g = r.sleepingIn;
        if (g is null) return;
        g.Remove(r);
        Unlink(r);
        g.state.sprites.Add(r);
    }

    /// <summary>Takes a sleeping sprite out for good (disabled or destroyed).</summary>
    internal static void Drop(SpriteRenderer r)
    {
        r.sleepingIn!.Remove(r);
        Unlink(r);
    }

    private static void Unlink(SpriteRenderer r)
    {
        r.sleepingIn = null;
        r.HearTransform(false);
        r.outOfView.Forget();
    }

    /// <summary>Puts woken sprites into the sorted list at their places.</summary>
    internal static void MergeInto(List<Renderer> sorted, List<Renderer> woken)
    {
        int k = woken.Count;
        if (k == 0) return;
        RenderRegistry.SortForDrawing(woken);
        int n = sorted.Count;
        for (int i = 0; i < k; i++) sorted.Add(woken[i]);
        var items = CollectionsMarshal.AsSpan(sorted);
        var wake = CollectionsMarshal.AsSpan(woken);
        // from the back: each woken sprite goes after everything that does not draw after it
        int end = n;
        for (int j = k - 1; j >= 0; j--)
        {
            var r = wake[j];
            int lo = 0, hi = end;
            while (lo < hi)
            {
                int mid = (lo + hi) >> 1;
                if (RenderRegistry.DrawsAfter(items[mid], r)) hi = mid;
                else lo = mid + 1;
            }
            items.Slice(lo, end - lo).CopyTo(items.Slice(lo + j + 1));
            items[lo + j] = r;
            end = lo;
        }
        woken.Clear();
    }
}
