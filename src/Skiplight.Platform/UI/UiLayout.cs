namespace Orvell.Skiplight.Platform;

/// <summary>Resolves UI spaces down the hierarchy; walks parents, allocates nothing.</summary>
internal static class UiLayout
{
    /// <summary>The space an object outside any canvas sits in: the screen at the default reference resolution.</summary>
    internal static UiSpace Unparented()
    {
        var s = Canvas.RootSpace(Canvas.DefaultReference);
        s.inCanvas = false;
        return s;
    }

    /// <summary>The space <paramref name="t"/>'s children lay out in.</summary>
    internal static void SpaceOf(Transform t, out UiSpace s)
    {
        if (t.parent is null) s = Unparented();
        else SpaceOf(t.parent, out s);
        Enter(t.gameObject, ref s);
    }

    /// <summary>Steps from a parent's space into <paramref name="go"/>'s own.</summary>
    internal static void Enter(GameObject go, ref UiSpace s)
    {
        if (!s.inCanvas)
        {
            // the outermost canvas ignores its own rectangle: it is the whole screen
            var canvas = go.GetComponent<Canvas>();
            if (canvas is not null && canvas.activeNow)
            {
                s = canvas.RootSpace();
                return;
            }
        }
        go.GetComponent<RectTransform>()?.Place(ref s);
    }
}
