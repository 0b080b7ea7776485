namespace Orvell.Skiplight.Platform;

/// <summary>
/// The UI's part of the frame: canvases bottom first, each depth first in child order. The
/// components of an object nothing marked are not looked at, unless every part is asked for.
/// </summary>
internal static class UiDrawing
{
    internal static void Collect(DrawList list, bool everyPart = false)
    {
        var roots = CanvasRegistry.SortedRoots(out int n);
        for (int i = 0; i < n; i++)
        {
            var canvas = roots[i];
            var s = canvas.RootSpace();
            Visit(canvas.gameObject, s, 1f, list, everyPart);
        }
    }

    private static void Visit(GameObject go, in UiSpace s, float alpha, DrawList list, bool everyPart)
    {
        if (go.markedParts != 0 || everyPart)
        {
            var comps = go.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup g && g.activeNow) alpha *= Math.Clamp(g.alpha, 0f, 1f);
            // a transparent group hides its whole subtree
            if (!(alpha > 0f)) return;

            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic gr && gr.activeNow) gr.Emit(s, alpha, list);
        }

        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (!child.activeSelf || child.destroyed) continue;
            var cs = s;
            UiLayout.Enter(child, ref cs);
            Visit(child, cs, alpha, list, everyPart);
        }
    }
}
