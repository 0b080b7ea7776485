/*
 * Finds the object under a view point by walking the canvases with the same layout steps as
 * drawing, but backwards. The first hit ends the search. Group alpha is not consulted, so a
 * faded-out element can still be hit.
 */
using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// The topmost hittable element under a point: canvases top first, and within one the
/// reverse of drawing order (last child first, children before their parent).
/// </summary>
internal static class UiHitTest
{
    internal static GameObject? Pick(Vector2 screen)
    {
        var roots = CanvasRegistry.SortedRoots(out int n);
        for (int i = n - 1; i >= 0; i--)
        {
            var canvas = roots[i];
            var s = canvas.RootSpace();
            var hit = Visit(canvas.gameObject, s, screen);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static GameObject? Visit(GameObject go, in UiSpace s, Vector2 screen)
    {
        bool target = false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.activeNow) continue;
            // Returning here, before the children are visited, drops the whole subtree, even if a
            // graphic earlier in the list already set target.
            if (c is CanvasGroup g && !g.blocksRaycasts) return null;
            if (c is Graphic gr && gr.raycastTarget) target = true;
        }

        var children = go.transform.children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].gameObject;
            if (!child.activeSelf || child.destroyed) continue;
            var cs = s;
            UiLayout.Enter(child, ref cs);
            var hit = Visit(child, cs, screen);
            if (hit is not null) return hit;
        }
        // The rectangle is tested only after the children, so a child reaching outside its parent
        // can still be hit.
        return target && s.ContainsScreen(screen) ? go : null;
    }
}
