using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Orvell.Skiplight.Platform;

/// <summary>World sprites in drawing order, those the camera sees, as quads in view pixels.</summary>
internal static class SpriteDrawing
{
    internal static void Collect(Camera cam, DrawList list)
    {
        var view = new CameraProjection(cam);
        var state = RenderRegistry.state;
        if (!view.SameTurn(state.lastView)) state.viewTurn++;
        state.lastView = view;
        int turn = state.viewTurn;
        var sprites = state.sprites;
        SleepingSprites.WakeMoved(state, view, turn, state.woken);
        RenderRegistry.SortForDrawing(sprites);
        SleepingSprites.MergeInto(sprites, state.woken);
        var items = CollectionsMarshal.AsSpan(sprites);
        // sprites that fall asleep leave the list; the rest close up in order
        int kept = 0;
        for (int i = 0; i < items.Length; i++)
        {
            var r = (SpriteRenderer)items[i];
            var s = r.sprite;
            if (r.color.a > 0f && s is not null)
            {
                var t = r.transform;
                float left = r.outOfView.Left(t, view, turn);
                if (left > 0f)
                {
                    // one try a note: a refused sprite is skipped as before, measured when its margin is used up
                    if (!r.outOfView.refused)
                    {
                        if (SleepingSprites.TrySleep(state, r, t, left, view, turn)) continue;
                        r.outOfView.refused = true;
                    }
                }
                else if (!Emit(r, s, t.localToWorld, view, list, out float outside)) r.outOfView.Remember(t, view, turn, outside);
                else r.outOfView.Forget();
            }
            items[kept++] = r;
        }
        if (kept < items.Length) sprites.RemoveRange(kept, items.Length - kept);
    }

    /// <summary>
    /// The list a drawing that remembers nothing builds from <paramref name="all"/>, which it sorts:
    /// no note is read or changed, and world matrices are worked out from the local values.
    /// </summary>
    internal static void CollectAfresh(Camera cam, List<Renderer> all, DrawList list)
    {
        var view = new CameraProjection(cam);
        // a sort of its own, not the insertion sort that counts on last frame's order
        all.Sort(ByDrawingOrder.instance);
        foreach (var item in all)
        {
            var r = (SpriteRenderer)item;
            var s = r.sprite;
            if (r.color.a > 0f && s is not null) Emit(r, s, r.transform.LocalToWorldAfresh(), view, list, out _);
        }
    }

    // false, with how far out it is, when the view does not see the sprite
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Emit(SpriteRenderer r, Sprite s, in Matrix4x4 m, in CameraProjection view, DrawList list, out float outside)
    {
        r.LocalRect(s, out float left, out float right, out float bottom, out float top);
        // the world box around the quad from its centre and its two half edges: culling needs no corners
        float midX = (left + right) * 0.5f, midY = (bottom + top) * 0.5f;
        float halfX = MathF.Abs(right - left) * 0.5f, halfY = MathF.Abs(top - bottom) * 0.5f;
        float centerX = midX * m.M11 + midY * m.M21 + m.M41, centerY = midX * m.M12 + midY * m.M22 + m.M42;
        float extentX = MathF.Abs(m.M11) * halfX + MathF.Abs(m.M21) * halfY;
        float extentY = MathF.Abs(m.M12) * halfX + MathF.Abs(m.M22) * halfY;
        if (!view.Sees(centerX, centerY, extentX, extentY))
        {
            outside = view.Outside(centerX, centerY, extentX, extentY);
            return false;
        }
        outside = 0f;

        // local to view is affine: an origin and the two local axes, in view pixels
        var origin = view.ToView(m.M41, m.M42);
        var axisX = view.ToViewDirection(m.M11, m.M12);
        var axisY = view.ToViewDirection(m.M21, m.M22);
        ref var c = ref list.Add();
        c.kind = DrawKind.Quad;
        c.texture = s.texture;
        c.source = s.rect;
        c.p0 = origin + axisX * left + axisY * top;
        c.p1 = origin + axisX * right + axisY * top;
        c.p2 = origin + axisX * right + axisY * bottom;
        c.p3 = origin + axisX * left + axisY * bottom;
        c.color = r.color;
        return true;
    }

    private sealed class ByDrawingOrder : IComparer<Renderer>
    {
        internal static readonly ByDrawingOrder instance = new();

        public int Compare(Renderer? x, Renderer? y) =>
            ReferenceEquals(x, y) ? 0 : RenderRegistry.DrawsAfter(x!, y!) ? 1 : -1;
    }
}
