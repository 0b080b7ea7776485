/*
 * Builds a small canvas with a mask carousel and checks how its index wraps, where its five slots
 * lie and how its arrows behave. Load creates the scene and fills the fields the other helpers
 * read, so each test calls it first. TapOn then presses an arrow through the pointer, and Slots
 * turns the five slot references into list indices that can be compared with a plain array.
 */
using System.Numerics;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Game;

/// <summary>The carousel alone: a canvas with n plain icons and two arrows, default settings, tapped through the pointer.</summary>
public class MaskCarouselTests : EngineTest
{
    private SelectMaskLogic _logic = null!;
    /// <summary>
    /// Next sits on the left and lowers the position by one; Previous sits on the right and raises
    /// it.
    /// </summary>
    private Button _next = null!, _previous = null!;

    private void Load(int icons, int position = 0)
    {
        LoadScene(() =>
        {
            var canvas = UiBuild.CreateCanvas("Canvas");
            var panel = UiBuild.CreateStretch(canvas, "Shop");
            var list = UiBuild.CreateRect(panel, "List", new Vector2(0f, 100f), Vector2.Zero);
            for (int i = 0; i < icons; i++)
            {
                var icon = UiBuild.CreateRect(list, "Icon" + i, new Vector2(0f, 25f), new Vector2(150f, 150f));
                UiBuild.AddImage(icon, Color.white);
            }
            _next = UiBuild.AddButton(UiBuild.CreateRect(panel, "Next", new Vector2(-300f, -500f), new Vector2(120f, 120f)));
            _previous = UiBuild.AddButton(UiBuild.CreateRect(panel, "Previous", new Vector2(300f, -500f), new Vector2(120f, 120f)));
            // The component goes on last, with its references already set, so the icons and arrows
            // exist by the time it runs.
            _logic = panel.gameObject.AddComponent(new SelectMaskLogic
            {
                buttonNext = _next,
                buttonPrevious = _previous,
                MaskListParent = list,
                position = position,
            });
        });
        Frames(1);
    }

    /// <summary>
    /// The drawn rectangle is in canvas units and the pointer in screen pixels, hence the scale
    /// factor. A rectangle at (100, 200) of 120 by 120 under a factor of 2 is tapped at (320, 520).
    /// </summary>
    private static void TapOn(Component target)
    {
        var r = target.GetComponent<RectTransform>()!;
        var (x, y, w, h) = r.GetDrawnRect();
        float f = target.gameObject.GetComponentInParent<Canvas>()!.scaleFactor;
        Input.QueueTap(new Vector2((x + w / 2f) * f, (y + h / 2f) * f));
        Frames(2);
    }

    /// <summary>
    /// List indices from the far left slot to the far right one; a slot holding no icon of the list
    /// reads as -1.
    /// </summary>
    private int[] Slots() => new[] { _logic.previousPrevious, _logic.previous, _logic.current, _logic.next, _logic.nextNext }
        .Select(r => _logic.listMask.IndexOf(r!)).ToArray();

    /// <summary>
    /// The expected index is the remainder brought into 0 to icons - 1: -6 of 5 gives 4, and -15 of
    /// 7 gives 6, since -15 + 21 = 6.
    /// </summary>
    [Theory]
    [InlineData(5, -1, 4)]
    [InlineData(5, -5, 0)]
    [InlineData(5, -6, 4)]
    [InlineData(5, 7, 2)]
    [InlineData(5, 5, 0)]
    [InlineData(7, -15, 6)]
    [InlineData(7, 3, 3)]
    public void TheIndexWrapsBothWays(int icons, int p, int expected)
    {
        Load(icons);
        Assert.Same(_logic.listMask[expected], _logic.GetPosition(p));
    }

    [Fact]
    public void TheStartLaysOutFiveSlotsAndHidesTheRest()
    {
        Load(7);

        // At position 0 the two slots to the left wrap to the end of the list, 5 and 6, which
        // leaves 3 and 4 without a slot.
        Assert.Equal(new[] { 5, 6, 0, 1, 2 }, Slots());
        var expected = new (RectTransform? r, float x, float scale)[]
        {
            (_logic.previousPrevious, -352f, 0f), (_logic.previous, -176f, 0.5f), (_logic.current, 0f, 1f),
            (_logic.next, 176f, 0.5f), (_logic.nextNext, 352f, 0f),
        };
        foreach (var (r, x, scale) in expected)
        {
            Assert.Equal(new Vector2(x, 25f), r!.anchoredPosition);   // the centre's y for all
            Assert.Equal(new Vector3(scale, scale, 0f), r.transform.localScale);
            Assert.True(r.gameObject.activeSelf);
        }
        Assert.False(_logic.listMask[3].gameObject.activeSelf);
        Assert.False(_logic.listMask[4].gameObject.activeSelf);
        Assert.Equal(Vector3.Zero, _logic.listMask[3].transform.localScale);
    }

    [Theory]
    [InlineData(true, -1, new[] { 4, 5, 6, 0, 1 })]
    [InlineData(false, 1, new[] { 6, 0, 1, 2, 3 })]
    public void AnArrowSlidesTheRowOneSlot(bool next, int position, int[] slots)
    {
        Load(7);
        TapOn(next ? _next : _previous);

        Assert.Equal(position, _logic.position);
        Assert.Equal(slots, Slots());
        // After the left-hand arrow this is icon 1, on its way out; after the right-hand one it is
        // icon 3, which was hidden at the start and must have been switched on.
        Assert.True(_logic.GetPosition(position + 2)!.gameObject.activeSelf);

        Frames(30);   // the 0.3 s slide is over
        // The next arrow moves the row to the right, so its offsets are positive; the previous
        // arrow mirrors them.
        float k = next ? 1f : -1f;
        // the icon that was centre now sits one slot over at the neighbours' size
        var formerCentre = _logic.listMask[0];
        Assert.Equal(176f * k, formerCentre.anchoredPosition.X, 3);
        Assert.Equal(0.5f, formerCentre.transform.localScale.X, 5);
        Assert.Equal(0f, _logic.current!.anchoredPosition.X, 3);
        Assert.Equal(Vector3.One, _logic.current.transform.localScale);
        // the one pushed out shrank to nothing two slots away and stays active
        var pushedOut = _logic.listMask[next ? 1 : 6];
        Assert.Equal(352f * k, pushedOut.anchoredPosition.X, 3);
        Assert.Equal(Vector3.Zero, pushedOut.transform.localScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SevenClicksBringBackTheStart(bool next)
    {
        Load(7);
        for (int i = 0; i < 7; i++)
        {
            TapOn(next ? _next : _previous);
            // Together with the 2 frames of the tap this outlasts the arrows' pause, so none of
            // the seven clicks is ignored.
            Frames(20);
        }
        Frames(30);

        // The position itself isn't wrapped and ends at -7 or 7, yet both stand for icon 0, so the
        // slots match the start.
        Assert.Equal(next ? -7 : 7, _logic.position);
        Assert.Equal(new[] { 5, 6, 0, 1, 2 }, Slots());
        Assert.Equal(new Vector2(0f, 25f), _logic.current!.anchoredPosition);
        Assert.Equal(1f, _logic.current.transform.localScale.X, 5);
        Assert.Equal(-176f, _logic.previous!.anchoredPosition.X, 3);
        Assert.Equal(0.5f, _logic.next!.transform.localScale.Y, 5);
    }

    [Fact]
    public void TheArrowsIgnoreTapsForAFifthOfASecond()
    {
        Load(7);
        TapOn(_next);
        TapOn(_next);            // 2 frames later: ignored
        TapOn(_previous);        // 4 frames later: ignored
        // Had a later tap counted, the position would be -2 or 0.
        Assert.Equal(-1, _logic.position);
        Assert.False(_next.interactable);

        Frames(9);               // 0.2 s after the first click has passed
        Assert.True(_next.interactable && _previous.interactable);
        TapOn(_previous);
        Assert.Equal(0, _logic.position);
    }

    [Fact]
    public void AClosedPanelDropsItsArrowListenersAndAReopenedOneBindsThemOnce()
    {
        Load(7);
        _logic.gameObject.SetActive(false);
        Assert.Equal(0, _next.onClick.listenerCount);
        // Opened and closed again without a frame in between: a binding made twice or left behind
        // would show in the count below.
        _logic.gameObject.SetActive(true);
        _logic.gameObject.SetActive(false);
        _logic.gameObject.SetActive(true);
        Frames(1);
        Assert.Equal(1, _next.onClick.listenerCount);
        TapOn(_previous);
        Assert.Equal(1, _logic.position);
    }

    /// <summary>
    /// With no icons there is nothing to wrap round, so the slots stay null and a click must leave
    /// the position at 0.
    /// </summary>
    [Fact]
    public void AnEmptyCarouselLaysNothingOutAndItsArrowsDoNothing()
    {
        Load(0);
        Assert.Null(_logic.current);
        TapOn(_next);
        Assert.Equal(0, _logic.position);
    }
}
