/*
 * Exercises the UI layer from layout through drawing to pointer routing. Layout and drawing tests
 * build a small tree through UiBuild, then read back rectangles or the draw list that Collect
 * returns. Pointer tests put a tap or finger state into Input, step frames, and compare the names
 * that the handlers appended to the static Events list. Canvas and pointer positions run upward
 * from the bottom left, while drawn corners run downward from the top left, so expected y values
 * in the drawing tests are flipped.
 */
using System.Numerics;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Platform;

public class UiTests : EngineTest
{
    // The default view is 540 × 960: half a reference pixel per view pixel.
    private const float Half = 0.5f;

    /// <summary>
    /// Handlers append in the order they run, so comparing the whole list checks order and absence
    /// as well as presence. Probe writes "name.kind"; buttons from MakeButton write the bare name.
    /// xUnit does not run the tests of one class in parallel, so two tests never write here at
    /// once.
    /// </summary>
    private static readonly List<string> Events = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so the static list
    /// starts empty every time.
    /// </summary>
    public UiTests() => Events.Clear();

    /// <summary>
    /// Records all five pointer notifications under its object's name. It brings no image of its
    /// own, so a test that wants it reached has to put something that can be hit on the same object
    /// or on a child. One drawing test also uses it as a component that draws nothing.
    /// </summary>
    private sealed class Probe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public void OnPointerDown(PointerEventData data) => Events.Add(name + ".down");
        public void OnPointerUp(PointerEventData data) => Events.Add(name + ".up");
        public void OnPointerClick(PointerEventData data) => Events.Add(name + ".click");
        public void OnPointerEnter(PointerEventData data) => Events.Add(name + ".enter");
        public void OnPointerExit(PointerEventData data) => Events.Add(name + ".exit");
        protected internal override bool WantsFrames => false;
    }

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>A canvas-space point (reference pixels) as a view position.</summary>
    private static Vector2 ScreenAt(float x, float y) => new(x * Half, y * Half);

    /// <summary>
    /// The rectangle sits around the middle of its parent: under a canvas of the default size,
    /// position (0, 0) with size 300 × 300 covers x 390 to 690 and y 810 to 1110. Overlap and hit
    /// points in the pointer tests are worked out from this.
    /// </summary>
    private static Button MakeButton(Component parent, string name, Vector2 pos, Vector2 size)
    {
        var rt = UiBuild.CreateRect(parent, name, pos, size);
        UiBuild.AddImage(rt, Color.white);
        return UiBuild.AddButton(rt, () => Events.Add(name));
    }

    /// <summary>
    /// A tap needs frames to play out: the finger is still down after the first one. Stepping two
    /// means the click listeners have run by the time this returns, so callers can assert at once.
    /// </summary>
    private static void Tap(Vector2 screen)
    {
        Input.QueueTap(screen);
        Frames(2);
    }

    // ---- layout ----

    [Theory]
    // anchorMin, anchorMax, pivot, position, size -> x, y, w, h in a 1080 × 1920 canvas
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100f, -50f, 200f, 100f, 540f, 860f, 200f, 100f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 30f, 40f, 10f, 20f, 30f, 40f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 970f, 1850f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -100f, -200f, 50f, 100f, 980f, 1720f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -40f, 0f, 200f, 0f, 1680f, 1080f, 200f)]
    [InlineData(0.25f, 0f, 0.75f, 0.5f, 0f, 0f, 5f, 5f, 10f, 0f, 275f, 5f, 550f, 960f)]
    public void RectFollowsAnchorsPivotAndStretch(float amx, float amy, float aMx, float aMy, float px, float py,
        float posX, float posY, float w, float h, float ex, float ey, float ew, float eh)
    {
        // The size is added to the span between the anchors, and the pivot says which point of the
        // result lies at the position. Last row: the anchors span 540 × 960, so the size is 540 +
        // 10 by 960 + 0, and pivot (0, 0) puts the corner at 270 + 5, 0 + 5. First row: no span,
        // so x = 540 + 100 - 0.5 × 200 = 540.
        var canvas = UiBuild.CreateCanvas("ui");
        var rt = UiBuild.CreateRect(canvas, "r", V(amx, amy), V(aMx, aMy), V(px, py), V(posX, posY), V(w, h));
        Assert.Equal((ex, ey, ew, eh), rt.GetCanvasRect());
        // Without any scale the drawn rectangle must equal the laid-out one; the next test is
        // where the two part.
        Assert.Equal((ex, ey, ew, eh), rt.GetDrawnRect());
    }

    [Fact]
    public void NestedRectLaysOutInItsParentAndScalesAboutEachPivot()
    {
        var canvas = UiBuild.CreateCanvas("ui");
        var panel = UiBuild.CreateRect(canvas, "panel", V(0, 0), V(400, 200));
        // the game writes scale z = 0; only x and y count
        panel.transform.localScale = new Vector3(0.5f, 2f, 0f);
        var child = UiBuild.CreateRect(panel, "child", V(0, 0), V(0, 0), V(0, 0), V(0, 0), V(100, 100));

        // Layout ignores scale: the child starts at the panel's unscaled corner, 540 - 200 and 960
        // - 100.
        Assert.Equal((340f, 860f, 100f, 100f), child.GetCanvasRect());
        // Scaling about the centre pivot (540, 960) turns 400 × 200 into 200 × 400, so the corner
        // moves to 540 - 100, 960 - 200. The child is drawn from that corner at 100 × 0.5 by 100 ×
        // 2.
        Assert.Equal((440f, 760f, 200f, 400f), panel.GetDrawnRect());
        Assert.Equal((440f, 760f, 50f, 200f), child.GetDrawnRect());

        // Hits follow the drawn rectangle, here x 440 to 490 and y 760 to 960.
        Assert.True(child.ContainsScreenPoint(ScreenAt(445, 950)));
        Assert.False(child.ContainsScreenPoint(ScreenAt(400, 900))); // inside the unscaled rectangle only

        // Both products come to 1 (0.5 × 2 and 2 × 0.5), so the child is back to 100 × 100, and
        // its (0, 0) pivot keeps the corner in place.
        child.transform.localScale = new Vector3(2f, 0.5f, 0f); // the scales multiply down
        Assert.Equal((440f, 760f, 100f, 100f), child.GetDrawnRect());

        // A zero scale leaves no area, so even the corner that the child held until now must miss.
        panel.transform.localScale = Vector3.Zero;
        Assert.False(child.ContainsScreenPoint(ScreenAt(440, 760)));
    }

    [Theory]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(1080, 1920, 1f, 1080f, 1920f)]
    [InlineData(1080, 960, 0.5f, 2160f, 1920f)] // wider than 9:16: height decides, the canvas widens
    [InlineData(540, 1920, 0.5f, 1080f, 3840f)]
    public void CanvasFitsTheReferenceToTheView(int width, int height, float factor, float canvasW, float canvasH)
    {
        // The screen size is set before the canvas exists, so the canvas is measured against it
        // from the start. The expected factor is the smaller of width / 1080 and height / 1920,
        // and the canvas size is the view divided by it. Last row: min(0.5, 1) = 0.5, which makes
        // the canvas 1920 / 0.5 = 3840 high.
        Screen.width = width;
        Screen.height = height;
        var canvas = UiBuild.CreateCanvas("ui");
        Assert.Equal(factor, canvas.scaleFactor);
        Assert.Equal(V(canvasW, canvasH), canvas.size);
    }

    [Fact]
    public void ImagesDrawInViewPixelsFromTheTopLeft()
    {
        var canvas = UiBuild.CreateCanvas("ui");
        UiBuild.AddImage(UiBuild.CreateStretch(canvas, "bg"), Color.black);
        var tex = new Texture2D("t", 8, 4);
        var sprite = new Sprite("s", tex, rect: new RectInt(0, 0, 8, 4));
        UiBuild.AddImage(UiBuild.CreateRect(canvas, "corner", V(0, 0), V(0, 0), V(0, 0), V(20, 40), V(100, 200)), Color.white, sprite);

        var list = Collect();
        Assert.Equal(2, list.count);
        ref var bg = ref list[0];
        Assert.Null(bg.texture);
        // Corners go top left, top right, bottom right, bottom left; the other drawing tests rely
        // on p0 and p2 being opposite corners.
        Assert.Equal(new[] { V(0, 0), V(540, 0), V(540, 960), V(0, 960) }, new[] { bg.p0, bg.p1, bg.p2, bg.p3 });
        ref var corner = ref list[1];
        Assert.Same(tex, corner.texture);
        Assert.Equal(new RectInt(0, 0, 8, 4), corner.source);
        // The canvas rectangle spans y 40 to 240. Halved and flipped, its top is 960 - 120 = 840
        // and its bottom 960 - 20 = 940.
        Assert.Equal(new[] { V(10, 840), V(60, 840), V(60, 940), V(10, 940) }, new[] { corner.p0, corner.p1, corner.p2, corner.p3 });
    }

    [Fact]
    public void PreservedAspectFitsInsideTheRectangleByThePivot()
    {
        var canvas = UiBuild.CreateCanvas("ui");
        var sprite = new Sprite("s", new Texture2D("t", 2, 1));
        UiBuild.AddImage(UiBuild.CreateRect(canvas, "r", V(0, 0), V(0, 0), V(0, 0), V(0, 0), V(200, 400)), Color.white, sprite, preserveAspect: true);
        // A 2:1 sprite in a 200 × 400 box is limited by the width and shrinks to 200 × 100. In
        // view pixels that is 100 × 50 resting on the bottom edge, so the top lies at 960 - 50 =
        // 910.
        ref var d = ref Collect()[0];
        // 200 × 100 at the bottom: pivot (0, 0)
        Assert.Equal(V(0, 910), d.p0);
        Assert.Equal(V(100, 960), d.p2);
    }

    [Fact]
    public void TextCarriesTheScaledBoxAndSize()
    {
        var font = new Font("f", Array.Empty<byte>());
        // The default font is static, so the finally block has to clear it again or it would leak
        // into later tests. Empty data is enough, because only the draw entry is inspected and no
        // glyph is rendered.
        Font.defaultFont = font;
        try
        {
            var canvas = UiBuild.CreateCanvas("ui");
            var rt = UiBuild.CreateRect(canvas, "label", V(0, 0), V(400, 100));
            rt.transform.localScale = new Vector3(2f, 2f, 0f);
            var text = UiBuild.AddText(rt, "得分 12", 60f, Color.white, TextAnchor.UpperLeft);
            // An empty string must yield no draw entry, which is why the count below is 1 and not
            // 2.
            UiBuild.AddText(UiBuild.CreateRect(canvas, "empty", V(0, 0), V(10, 10)), "", 60f, Color.white);

            var list = Collect();
            Assert.Equal(1, list.count);
            ref var d = ref list[0];
            Assert.Equal(DrawKind.Text, d.kind);
            Assert.Equal("得分 12", d.text);
            Assert.Same(font, d.font);
            Assert.Equal(60f, d.fontSize); // 60 reference px × 2 scale × 0.5 view px per reference px
            Assert.Equal(TextAnchor.UpperLeft, d.alignment);
            Assert.True(d.shadow);
            // The doubled box is 800 × 200 around (540, 960), so x runs from 140 to 940 and y from
            // 860 to 1060, all halved for the view.
            Assert.Equal(V(70, 430), d.p0);
            Assert.Equal(V(470, 530), d.p2);
            Assert.False(text.raycastTarget); // labels let the pointer through
        }
        finally { Font.defaultFont = null; }
    }

    // ---- drawing order and alpha ----

    [Fact]
    public void CanvasesDrawBySortingOrderThenChildrenDepthFirst()
    {
        // The canvas that belongs on top is created first, so creation order alone would give the
        // wrong result. Each image has its own colour, which identifies it in the draw list.
        var top = UiBuild.CreateCanvas("top", sortingOrder: 5);
        var bottom = UiBuild.CreateCanvas("bottom", sortingOrder: -1);
        var a = UiBuild.CreateRect(bottom, "a", V(0, 0), V(10, 10));
        UiBuild.AddImage(a, new Color(1, 0, 0));
        UiBuild.AddImage(UiBuild.CreateRect(a, "a1", V(0, 0), V(10, 10)), new Color(0, 1, 0));
        UiBuild.AddImage(UiBuild.CreateRect(bottom, "b", V(0, 0), V(10, 10)), new Color(0, 0, 1));
        UiBuild.AddImage(UiBuild.CreateRect(top, "t", V(0, 0), V(10, 10)), new Color(1, 1, 1));
        var hidden = UiBuild.CreateRect(bottom, "hidden", V(0, 0), V(10, 10));
        UiBuild.AddImage(hidden, new Color(1, 1, 0));
        hidden.gameObject.SetActive(false);

        var list = Collect();
        var order = new List<Color>();
        for (int i = 0; i < list.count; i++) order.Add(list[i].color);
        Assert.Equal(new[] { new Color(1, 0, 0), new Color(0, 1, 0), new Color(0, 0, 1), new Color(1, 1, 1) }, order);

        // The order is read afresh on the next pass: -2 now puts this canvas before the one at -1.
        top.sortingOrder = -2;
        Assert.Equal(new Color(1, 1, 1), Collect()[0].color);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0.8f, 0.2f)]
    [InlineData(1f, 0.25f, 1f, 0.25f)]
    [InlineData(0f, 1f, 1f, 0f)]
    [InlineData(1f, 1f, 0f, 0f)]
    public void GroupAlphaMultipliesIntoEveryColour(float outer, float inner, float own, float expected)
    {
        // The box carries a group and also its own image and text, so a group must affect its own
        // object as well as descendants. First row: 0.5 × 0.5 × 0.8 = 0.2.
        var canvas = UiBuild.CreateCanvas("ui");
        var panel = UiBuild.CreateStretch(canvas, "panel");
        UiBuild.AddGroup(panel, outer);
        var box = UiBuild.CreateRect(panel, "box", V(0, 0), V(10, 10));
        UiBuild.AddGroup(box, inner);
        UiBuild.AddImage(box, new Color(1, 1, 1, own));
        UiBuild.AddText(box, "x", 40, new Color(1, 1, 1, own));

        var list = Collect();
        // Something fully transparent is left out of the list altogether, whichever factor made
        // the product zero.
        if (expected == 0f) { Assert.Equal(0, list.count); return; }
        Assert.Equal(2, list.count);
        Assert.Equal(expected, list[0].color.a, 5);
        Assert.Equal(expected, list[1].color.a, 5);
    }

    public enum PanelChange { None, PlainPartDestroyed, GroupDestroyed, ImageAddedLater }

    [Theory]
    // the panel holds a half group and a part the interface knows nothing of; its child an image
    [InlineData(PanelChange.None, new[] { 0.5f })]
    [InlineData(PanelChange.PlainPartDestroyed, new[] { 0.5f })]
    [InlineData(PanelChange.GroupDestroyed, new[] { 1f })]
    [InlineData(PanelChange.ImageAddedLater, new[] { 0.5f, 0.5f })]
    public void GroupsAndImagesCountWhileTheyAreOnTheirObject(PanelChange change, float[] alphas)
    {
        var canvas = UiBuild.CreateCanvas("ui");
        var panel = UiBuild.CreateStretch(canvas, "panel");
        var group = UiBuild.AddGroup(panel, 0.5f);
        var plain = panel.gameObject.AddComponent<Probe>();
        UiBuild.AddImage(UiBuild.CreateRect(panel, "child", V(0, 0), V(10, 10)), Color.white);
        // A first pass runs before the change, so anything remembered from it has to be brought up
        // to date for the second pass. No frame is stepped in between, hence DestroyImmediate
        // below.
        Collect();

        switch (change)
        {
            case PanelChange.PlainPartDestroyed: GameObject.DestroyImmediate(plain); break;
            case PanelChange.GroupDestroyed: GameObject.DestroyImmediate(group); break;
            case PanelChange.ImageAddedLater: UiBuild.AddImage(panel, Color.white); break;
        }

        var list = Collect();
        var drawn = new float[list.count];
        for (int i = 0; i < list.count; i++) drawn[i] = list[i].color.a;
        // Exact comparison works because 0.5 and 1 have exact float values. With a late image the
        // panel's own entry is halved too, giving two entries.
        Assert.Equal(alphas, drawn);
    }

    // ---- pointer routing ----

    public enum Layout { SameCanvas, LaterCanvasSameOrder, EarlierCanvasHigherOrder }

    [Theory]
    [InlineData(Layout.SameCanvas, "B")]
    [InlineData(Layout.LaterCanvasSameOrder, "B")]
    [InlineData(Layout.EarlierCanvasHigherOrder, "A")]
    public void ClickGoesToTheTopmostOfOverlappingButtons(Layout layout, string expected)
    {
        // A is always made first. On one canvas the later sibling wins, between equal canvases the
        // later canvas wins, and a higher sorting order beats both.
        var first = UiBuild.CreateCanvas("first", layout == Layout.EarlierCanvasHigherOrder ? 1 : 0);
        var second = layout == Layout.SameCanvas ? first : UiBuild.CreateCanvas("second");
        MakeButton(first, "A", V(0, 0), V(300, 300));
        MakeButton(second, "B", V(50, 0), V(300, 300));

        // A covers x 390 to 690 and B x 440 to 740, so 560 lies in both.
        Tap(ScreenAt(560, 960));
        Assert.Equal(new[] { expected }, Events);
    }

    [Fact]
    public void TapOnAButtonIsStillAGameTap()
    {
        var canvas = UiBuild.CreateCanvas("ui");
        MakeButton(canvas, "A", V(0, 0), V(300, 300));
        Input.QueueTap(ScreenAt(540, 960));
        // Only one frame is stepped, so the finger is still down and the press is new. The
        // button's claim on the pointer must not hide either from game code.
        Frames(1);
        Assert.True(Input.primaryPressed);
        Assert.Equal(1, Input.touchCount);
    }

    [Theory]
    [InlineData(false, "A")]
    [InlineData(true, null)]
    public void ClickNeedsPressAndReleaseOnTheSameElement(bool releaseOnB, string? expected)
    {
        var canvas = UiBuild.CreateCanvas("ui");
        MakeButton(canvas, "A", V(-300, 0), V(200, 200));
        MakeButton(canvas, "B", V(300, 0), V(200, 200));
        // These are the centres of the two buttons: 540 - 300 and 540 + 300.
        var a = ScreenAt(240, 960);
        var b = ScreenAt(840, 960);

        Input.SetFinger(0, true, a);
        Frames(1);
        var end = releaseOnB ? b : a;
        // The finger gets a frame at its end point while still down, so the drag onto B is seen
        // before the release. Ending there must click neither the pressed button nor the one under
        // the finger.
        Input.SetFinger(0, true, end);
        Frames(1);
        Input.SetFinger(0, false, end);
        Frames(2);

        Assert.Equal(expected is null ? Array.Empty<string>() : new[] { expected }, Events);
    }

    public enum TopState { Plain, GroupBlocksOff, GroupNotInteractable, ParentGroupNotInteractable, ButtonOff, ButtonComponentDisabled }

    [Theory]
    [InlineData(TopState.Plain, "B", true)]
    [InlineData(TopState.GroupBlocksOff, "A", true)]
    [InlineData(TopState.GroupNotInteractable, null, false)]
    [InlineData(TopState.ParentGroupNotInteractable, null, false)]
    [InlineData(TopState.ButtonOff, null, false)]
    [InlineData(TopState.ButtonComponentDisabled, null, true)]
    public void GroupsAndFlagsDecideWhoActs(TopState state, string? expected, bool interactable)
    {
        // A lies directly on the canvas, beneath B, which sits two levels deep: holder, panel, B.
        // Each container has its own group, so a flag can be switched off next to the button or
        // further up.
        var canvas = UiBuild.CreateCanvas("ui");
        MakeButton(canvas, "A", V(0, 0), V(300, 300));
        var holder = UiBuild.CreateStretch(canvas, "holder");
        var panel = UiBuild.CreateStretch(holder, "panel");
        var b = MakeButton(panel, "B", V(0, 0), V(300, 300));
        var group = UiBuild.AddGroup(panel);
        var outer = UiBuild.AddGroup(holder);
        switch (state)
        {
            // Only this case lets the pointer through to A. The others stop B from acting but
            // leave it in the way, so nothing is clicked at all.
            case TopState.GroupBlocksOff: group.blocksRaycasts = false; break;
            case TopState.GroupNotInteractable: group.interactable = false; break;
            case TopState.ParentGroupNotInteractable: outer.interactable = false; break;
            case TopState.ButtonOff: b.interactable = false; break;
            // Disabling the component stops the click, yet IsInteractable still answers true: it
            // reports the interactable flags, not whether the component is enabled.
            case TopState.ButtonComponentDisabled: b.enabled = false; break;
        }

        Tap(ScreenAt(540, 960));
        Assert.Equal(expected is null ? Array.Empty<string>() : new[] { expected }, Events);
        Assert.Equal(interactable, b.IsInteractable());
    }

    [Fact]
    public void NotificationsReachTheNearestHandlerInOrder()
    {
        var canvas = UiBuild.CreateCanvas("ui");
        var panel = UiBuild.CreateRect(canvas, "panel", V(0, 0), V(600, 600));
        UiBuild.AddImage(panel, Color.white);
        panel.gameObject.AddComponent<Probe>();
        // the child has no handler: its notifications go to the panel
        UiBuild.AddImage(UiBuild.CreateRect(panel, "icon", V(0, 0), V(100, 100)), Color.white);

        // The point lies on the icon, which covers x 490 to 590, while the panel reaches from 240
        // to 840. The later point, 700, is therefore on the panel alone.
        Input.SetFinger(0, true, ScreenAt(540, 960));
        Frames(1);
        Assert.Equal(new[] { "panel.enter", "panel.down" }, Events);
        Input.SetFinger(0, true, ScreenAt(700, 960)); // from the icon onto the panel itself: still hovered
        Frames(1);
        Input.SetFinger(0, false, ScreenAt(700, 960));
        Frames(2);
        // The click arrives although press and release hit different images, since both resolve to
        // the same handler. For the same reason there is no second enter, and the exit comes only
        // once the finger is gone.
        Assert.Equal(new[] { "panel.enter", "panel.down", "panel.up", "panel.click", "panel.exit" }, Events);
    }

    [Fact]
    public void ListenersMayChangeTheListOrDestroyTheButton()
    {
        var canvas = UiBuild.CreateCanvas("ui");
        var rt = UiBuild.CreateRect(canvas, "b", V(0, 0), V(300, 300));
        var button = UiBuild.AddButton(rt);
        Action second = () => Events.Add("second");
        Action late = () => Events.Add("late");
        // Covers a listener list edited while it is being called: a listener removed before its
        // turn is skipped, and one added meanwhile does not run in this click.
        button.onClick.AddListener(() =>
        {
            Events.Add("first");
            button.onClick.RemoveListener(second);
            button.onClick.AddListener(late);
        });
        button.onClick.AddListener(second);
        // The exception has to be logged without cutting off the listeners after it, so "last"
        // must still appear.
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(() => { Events.Add("last"); GameObject.Destroy(button.gameObject); });

        // Capturing starts before the tap, so the error raised during its frames is in the log
        // that is checked.
        using var log = Log.Capture();
        var at = ScreenAt(540, 960);
        Tap(at);
        Assert.Equal(new[] { "first", "last" }, Events);
        Assert.Contains(log.Texts(LogLevel.Error), t => t.Contains("boom"));
        Assert.True(button.destroyed);

        // With the button destroyed, the same spot hits nothing, so the count stays at two.
        Tap(at);
        Assert.Equal(2, Events.Count);
        Assert.False(EventSystem.IsPointerOverUI());
    }

    [Fact]
    public void ListenerAddedDuringAClickRunsFromTheNextOne()
    {
        var canvas = UiBuild.CreateCanvas("ui");
        var button = UiBuild.AddButton(UiBuild.CreateRect(canvas, "b", V(0, 0), V(300, 300)));
        bool added = false;
        button.onClick.AddListener(() =>
        {
            Events.Add("first");
            // The flag limits the addition to the first click. Two taps thus give "first", then
            // "first" and "added".
            if (!added) { added = true; button.onClick.AddListener(() => Events.Add("added")); }
        });
        var at = ScreenAt(540, 960);
        Tap(at);
        Tap(at);
        Assert.Equal(new[] { "first", "first", "added" }, Events);
    }

    public enum Under { Button, Nothing, BlockedGroup, LabelOnly, InactivePanel }

    [Theory]
    [InlineData(Under.Button, true)]
    [InlineData(Under.Nothing, false)]
    [InlineData(Under.BlockedGroup, false)]
    [InlineData(Under.LabelOnly, false)]
    [InlineData(Under.InactivePanel, false)]
    public void PointerOverUIFollowsWhatCanBeHit(Under under, bool expected)
    {
        var canvas = UiBuild.CreateCanvas("ui");
        var rt = UiBuild.CreateRect(canvas, "thing", V(0, 0), V(300, 300));
        switch (under)
        {
            case Under.Button: UiBuild.AddButton(rt); break;
            // Shifted by 400, the button covers x 790 to 1090, clear of the tested point at 540.
            case Under.Nothing: UiBuild.AddButton(rt); rt.anchoredPosition = V(400, 0); break;
            case Under.BlockedGroup: UiBuild.AddButton(rt); UiBuild.AddGroup(rt, blocksRaycasts: false); break;
            case Under.LabelOnly: UiBuild.AddText(rt, "hi", 40, Color.white); break;
            case Under.InactivePanel: UiBuild.AddButton(rt); rt.gameObject.SetActive(false); break;
        }

        Input.SetFinger(0, true, ScreenAt(540, 960));
        Frames(1);
        Assert.Equal(expected, EventSystem.IsPointerOverUI());
        // Pick must agree with the pointer state: it returns this very object when a hit is
        // expected and something else, or nothing, otherwise.
        Assert.Equal(expected, EventSystem.Pick(ScreenAt(540, 960)) == rt.gameObject);
        Input.SetFinger(0, false, ScreenAt(540, 960));
        Frames(2);
        Assert.False(EventSystem.IsPointerOverUI()); // the finger is gone
    }

    [Fact]
    public void SceneBuiltCanvasRoutesAfterLoadAndForgetsOnReload()
    {
        LoadScene(() =>
        {
            var canvas = UiBuild.CreateCanvas("ui");
            MakeButton(canvas, "A", V(0, 0), V(300, 300));
        });
        // Gives the loaded scene a frame before any input arrives.
        Frames(1);
        Tap(ScreenAt(540, 960));
        Assert.Equal(new[] { "A" }, Events);

        // press, then the scene reloads under the finger: the release clicks nothing
        Input.SetFinger(0, true, ScreenAt(540, 960));
        Frames(1);
        SceneManager.LoadScene(0);
        Frames(1);
        Input.SetFinger(0, false, ScreenAt(540, 960));
        Frames(2);
        Assert.Equal(new[] { "A" }, Events);
        // A count of 2 would mean that the canvas from before the reload was still registered
        // beside the new one.
        Assert.Equal(1, CanvasRegistry.count);
    }

    /// <summary>
    /// Each call fills a new list, so a second pass within a test holds no entries from the first.
    /// </summary>
    private static DrawList Collect()
    {
        var list = new DrawList();
        UiDrawing.Collect(list);
        return list;
    }
}
