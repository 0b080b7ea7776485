namespace Orvell.Skiplight.Platform;

/// <summary>
/// One engine state's pointer over the interface, stepped right after the input step. The
/// pointer is present while the primary touch is down and in the frame it ends. Order within
/// a frame: exit/enter when the element under it changes, down on press; on release up,
/// click, then exit.
/// Input is left untouched: whether a press on the UI is also a game tap is the game's call.
/// </summary>
internal sealed class PointerRouter
{
    private static readonly Action<IPointerDownHandler, PointerEventData> SendDown = static (h, d) => h.OnPointerDown(d);
    private static readonly Action<IPointerUpHandler, PointerEventData> SendUp = static (h, d) => h.OnPointerUp(d);
    private static readonly Action<IPointerClickHandler, PointerEventData> SendClick = static (h, d) => h.OnPointerClick(d);
    private static readonly Action<IPointerEnterHandler, PointerEventData> SendEnter = static (h, d) => h.OnPointerEnter(d);
    private static readonly Action<IPointerExitHandler, PointerEventData> SendExit = static (h, d) => h.OnPointerExit(d);

    private readonly PointerEventData _data = new();
    private GameObject? _hovered;    // element under the pointer
    private GameObject? _pressed;    // element the press began on
    private GameObject? _clickTarget;

    internal bool pointerOverUI { get; private set; }

    internal GameObject? pressed => EngineObject.IsAlive(_pressed) ? _pressed : null;

    internal void Step()
    {
        bool present = Input.primaryDown || Input.primaryReleased;
        var pos = Input.primaryPosition;
        var hit = present ? UiHitTest.Pick(pos) : null;
        pointerOverUI = hit is not null;
        _data.position = pos;

        if (!ReferenceEquals(hit, _hovered)) Hover(hit);

        if (Input.primaryPressed)
        {
            _pressed = hit;
            _clickTarget = hit is null ? null : Nearest<IPointerClickHandler>(hit);
            _data.pointerPress = _clickTarget ?? (hit is null ? null : Nearest<IPointerDownHandler>(hit));
            if (hit is not null) Send(Nearest<IPointerDownHandler>(hit), SendDown);
        }

        if (Input.primaryReleased)
        {
            var pressed = _pressed;
            var target = _clickTarget;
            _pressed = _clickTarget = null;
            if (EngineObject.IsAlive(pressed)) Send(Nearest<IPointerUpHandler>(pressed!), SendUp);
            // a click needs the release over the same handler the press found
            if (EngineObject.IsAlive(target) && EngineObject.IsAlive(hit) && ReferenceEquals(Nearest<IPointerClickHandler>(hit!), target))
                Send(target, SendClick);
            _data.pointerPress = null;
            Hover(null);
        }
    }

    private void Hover(GameObject? hit)
    {
        var old = _hovered;
        _hovered = hit;
        _data.pointerEnter = hit;
        bool oldAlive = EngineObject.IsAlive(old);

        // a handler above both elements stays hovered
        if (oldAlive)
        {
            var exit = Nearest<IPointerExitHandler>(old!);
            if (exit is not null && !(hit is not null && hit.transform.IsChildOf(exit.transform))) Send(exit, SendExit);
        }
        if (EngineObject.IsAlive(hit))
        {
            var enter = Nearest<IPointerEnterHandler>(hit!);
            if (enter is not null && !(oldAlive && old!.transform.IsChildOf(enter.transform))) Send(enter, SendEnter);
        }
    }

    /// <summary>The object itself or its nearest ancestor with an active handler of that kind.</summary>
    private static GameObject? Nearest<T>(GameObject from) where T : class
    {
        for (var t = from.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].activeNow) return t.gameObject;
        }
        return null;
    }

    // Handlers may add components, deactivate or destroy objects: re-read the list each step.
    private void Send<T>(GameObject? go, Action<T, PointerEventData> call) where T : class
    {
        if (!EngineObject.IsAlive(go)) return;
        var comps = go!.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.activeNow || c is not T handler) continue;
            try { call(handler, _data); }
            catch (Exception e) { Log.Error($"{c.GetType().Name} pointer handler failed: {e}"); }
        }
    }
}
