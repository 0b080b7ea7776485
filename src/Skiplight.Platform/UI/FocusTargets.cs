using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// The buttons of a panel the focus can stop on: active, interactable with their groups, showing
/// (no group above them at alpha 0, a rectangle with an area) and not covered, which is asked
/// the pointer's way: a tap on the button's middle would reach the button and nothing in front
/// of it. Walks the panel's subtree in drawing order; allocates nothing.
/// </summary>
internal static class FocusTargets
{
    internal static void Collect(FocusPanel panel, Button[] stops, Vector2[] centres, out int count)
    {
        count = 0;
        Visit(panel.gameObject, panel, stops, centres, ref count);
    }

    private static void Visit(GameObject go, FocusPanel panel, Button[] stops, Vector2[] centres, ref int count)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count && count < stops.Length; i++)
        {
            if (comps[i] is not Button b || !b.activeNow || !Live(b)) continue;
            if (panel.stopsAt is { } stopsAt && !stopsAt(b)) continue;
            stops[count] = b;
            centres[count] = Centre(b);
            count++;
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (child.activeSelf && !child.destroyed) Visit(child, panel, stops, centres, ref count);
        }
    }

    private static bool Live(Button b)
    {
        if (!b.IsInteractable() || !Showing(b)) return false;
        var rect = b.GetComponent<RectTransform>();
        if (rect is null) return false;
        UiLayout.SpaceOf(rect.transform, out var space);
        var (_, _, w, h) = space.Drawn();
        if (!(w > 0f) || !(h > 0f)) return false;
        var hit = UiHitTest.Pick(Centre(space));
        return hit is not null && ReferenceEquals(ClickTarget(hit), b.gameObject);
    }

    // every group above at some alpha
    private static bool Showing(Button b)
    {
        for (var t = b.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup g && g.activeNow && !(g.alpha > 0f)) return false;
        }
        return true;
    }

    // the object a click at the hit lands on, as the pointer's routing finds it
    private static GameObject? ClickTarget(GameObject hit)
    {
        for (var t = hit.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IPointerClickHandler && comps[i].activeNow) return t.gameObject;
        }
        return null;
    }

    /// <summary>The middle of the button as drawn, in view pixels (origin bottom left).</summary>
    internal static Vector2 Centre(Button b)
    {
        UiLayout.SpaceOf(b.transform, out var space);
        return Centre(space);
    }

    private static Vector2 Centre(in UiSpace space)
    {
        var (x, y, w, h) = space.Drawn();
        return new Vector2(x + w * 0.5f, y + h * 0.5f) * space.scaleFactor;
    }

    /// <summary>The ring among the button's own children, shown or not.</summary>
    internal static FocusRing? RingOf(Button b)
    {
        var children = b.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var comps = children[i].gameObject.components;
            for (int j = 0; j < comps.Count; j++)
                if (comps[j] is FocusRing ring && !ring.destroyed) return ring;
        }
        return null;
    }
}
