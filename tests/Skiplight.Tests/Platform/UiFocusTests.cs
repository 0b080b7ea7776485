/*
 * Drives the focus with moves alone and checks where it lands, what gets clicked and which rings
 * show. The constructor builds the canvas, the buttons and then the panel, and a frame has to pass
 * before the panel takes moves, so the tests begin by stepping one. UiFocus is static and is asked
 * for the result, while clicks come back through the buttons' own handlers into one list. A
 * confirmed click needs a few frames, as the press and the release fall in different ones.
 */
using System.Numerics;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Platform;

/// <summary>
/// The keys' focus on a small panel: a cross of four buttons around a middle one, and a fifth
/// button below, far to the right. Moves are handed in before a frame, as the host does.
/// </summary>
public sealed class UiFocusTests : EngineTest
{
    /// <summary>
    /// Names in the order they were clicked, so a double click or a wrong order shows as well as a
    /// missing one.
    /// </summary>
    private readonly List<string> _clicks = new();
    private readonly Canvas _canvas;
    private readonly FocusPanel _panel;
    private readonly Dictionary<string, Button> _buttons = new();

    //          Top
    //  Left   Middle   Right
    //          Bottom
    //                          Far
    private static readonly (string name, float x, float y)[] Layout =
    {
        ("Top", 0f, 300f), ("Left", -300f, 0f), ("Middle", 0f, 0f), ("Right", 300f, 0f), ("Bottom", 0f, -300f), ("Far", 400f, -600f),
    };

    public UiFocusTests()
    {
        _canvas = UiBuild.CreateCanvas("ui");
        var root = UiBuild.CreateStretch(_canvas, "Panel");
        foreach (var (name, x, y) in Layout) _buttons[name] = MakeButton(root, name, new Vector2(x, y));
        // Added after the buttons, because its first is looked up among them.
        _panel = root.gameObject.AddComponent(new FocusPanel { first = _buttons["Middle"] });
        UiFocus.ringShown = true;
    }

    private Button MakeButton(Component parent, string name, Vector2 at)
    {
        var rect = UiBuild.CreateRect(parent, name, at, new Vector2(200f, 100f));
        UiBuild.AddImage(rect, Color.white);
        var button = UiBuild.AddButton(rect, () => _clicks.Add(name));
        var ring = UiBuild.CreateStretch(rect, "Ring");
        // The ring stretches over its button, so it is kept out of raycasts and cannot take the
        // pointer's hit from it.
        UiBuild.AddImage(ring, Color.black, raycastTarget: false);
        ring.gameObject.AddComponent<FocusRing>();
        // Starts hidden; the lookups in the tests pass includeInactive because a hidden ring would
        // otherwise not be found.
        ring.gameObject.SetActive(false);
        return button;
    }

    private static void Moves(string moves)
    {
        foreach (string m in moves.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            UiFocus.Press(Enum.Parse<NavMove>(m));
            // A frame after each move lets it take effect before the next is chosen from the new
            // place. An empty string presses nothing and steps no frame.
            Frames(1);
        }
    }

    private static string Focused() => UiFocus.focused?.name ?? "none";

    /// <summary>
    /// Distance across weighs more than distance along the way. From Right, Bottom is 300 down and
    /// 300 across, Far 600 down and 100 across: in a straight line Bottom is nearer (about 424
    /// against 608), yet Far is taken.
    /// </summary>
    [Theory]
    [InlineData("", "Middle")]
    [InlineData("Up", "Top")]
    [InlineData("Up Up", "Top")]                    // nothing further that way: it stays
    [InlineData("Left", "Left")]
    [InlineData("Left Right Right", "Right")]
    [InlineData("Down", "Bottom")]
    [InlineData("Down Down", "Far")]                // the only one below, however far across
    [InlineData("Right Down", "Far")]               // nearer down the way than across to Bottom
    [InlineData("Next", "Right")]                   // in the order they were made
    [InlineData("Previous", "Left")]
    [InlineData("Previous Previous Previous", "Far")]   // round the end
    [InlineData("Up Next", "Left")]
    public void ArrowsMoveToTheNearestButtonThatWayAndTabGoesInOrderRound(string moves, string focused)
    {
        Frames(1);
        Moves(moves);
        Assert.Equal(focused, Focused());
    }

    [Fact]
    public void ConfirmPressesTheFocusedButtonThroughTheClickPathOnceAndTheRingFollowsTheFocus()
    {
        Frames(1);
        Assert.True(_buttons["Middle"].GetComponentInChildren<FocusRing>(includeInactive: true)!.gameObject.activeSelf);
        Moves("Up");
        Assert.False(_buttons["Middle"].GetComponentInChildren<FocusRing>(includeInactive: true)!.gameObject.activeSelf);
        Assert.True(_buttons["Top"].GetComponentInChildren<FocusRing>(includeInactive: true)!.gameObject.activeSelf);

        UiFocus.Press(NavMove.Confirm);
        Frames(1);
        Assert.Empty(_clicks);   // down in this frame, a click on the release
        Assert.Same(_buttons["Top"].gameObject, EventSystem.currentPress);
        // Enough frames for the release to come, and for a second click to show if there were one.
        Frames(3);
        Assert.Equal(new[] { "Top" }, _clicks);

        // Hiding the ring changes only what is drawn: the focus stays on Top.
        UiFocus.ringShown = false;
        Frames(1);
        Assert.All(_buttons.Values, b => Assert.False(b.GetComponentInChildren<FocusRing>(includeInactive: true)!.gameObject.activeSelf));
        Assert.Equal("Top", Focused());
    }

    public enum Gone { Inactive, NotInteractable, GroupNotInteractable, Transparent, Covered, ShrunkToNothing }

    [Theory]
    [InlineData(Gone.Inactive)]
    [InlineData(Gone.NotInteractable)]
    [InlineData(Gone.GroupNotInteractable)]
    [InlineData(Gone.Transparent)]
    [InlineData(Gone.Covered)]
    [InlineData(Gone.ShrunkToNothing)]
    public void AButtonThatIsNotLiveTakesNoFocusAndTheFocusLeavesIt(Gone how)
    {
        Frames(1);
        // The focus is put on Top first, so the case tests both that it leaves a button and that
        // it cannot come back.
        Moves("Up");
        var top = _buttons["Top"];
        switch (how)
        {
            case Gone.Inactive: top.gameObject.SetActive(false); break;
            case Gone.NotInteractable: top.interactable = false; break;
            case Gone.GroupNotInteractable: UiBuild.AddGroup(top, interactable: false); break;
            case Gone.Transparent: UiBuild.AddGroup(top, alpha: 0f); break;
            case Gone.ShrunkToNothing: top.transform.localScale = Vector3.Zero; break;
            case Gone.Covered:
                // a sheet over it that the pointer would hit first
                UiBuild.AddImage(UiBuild.CreateRect(_canvas, "Sheet", new Vector2(0f, 300f), new Vector2(400f, 200f)), Color.clear);
                break;
        }
        Frames(1);
        Assert.Equal("Middle", Focused());   // back to the panel's first
        // Top was the only button above Middle, so with it gone the move has nowhere to go.
        Moves("Up");
        Assert.Equal("Middle", Focused());
        // Were Top still in the round, five steps from Middle would end on Left.
        Moves("Next Next Next Next Next");
        Assert.Equal("Middle", Focused());   // five others, one of them gone: round to where it began
        UiFocus.Press(NavMove.Confirm);
        Frames(3);
        Assert.Equal(new[] { "Middle" }, _clicks);
    }

    [Fact]
    public void APanelSwitchedOffOrGoneTakesNoMovesAndWearsNoRing()
    {
        Frames(1);
        Assert.True(UiFocus.takesMoves);
        _panel.enabled = false;
        // Handed in after the panel was switched off: it must be dropped, not kept for a later
        // panel.
        UiFocus.Press(NavMove.Confirm);
        Frames(3);
        Assert.False(UiFocus.takesMoves);
        Assert.Null(UiFocus.focused);
        Assert.Empty(_clicks);
        Assert.All(_buttons.Values, b => Assert.False(b.GetComponentInChildren<FocusRing>(includeInactive: true)!.gameObject.activeSelf));
    }

    [Fact]
    public void MovesHandedInBeforeThePanelIsSeenAreDropped()
    {
        _panel.gameObject.SetActive(false);
        Frames(1);
        _panel.gameObject.SetActive(true);
        // The panel is active again, but no frame has run since. Were these two kept, the focus
        // would go to Top and Top would be clicked.
        UiFocus.Press(NavMove.Up);
        UiFocus.Press(NavMove.Confirm);
        Frames(3);
        Assert.Empty(_clicks);
        Assert.Equal("Middle", Focused());

        // The same move counts now that the panel has been through a frame.
        UiFocus.Press(NavMove.Confirm);
        Frames(3);
        Assert.Equal(new[] { "Middle" }, _clicks);
    }

    [Fact]
    public void TheFocusStaysOnTheFirstUntilMovedEvenWhenTheFirstComesLate()
    {
        _buttons["Middle"].interactable = false;
        Frames(1);
        Assert.Equal("Top", Focused());    // the first live one in order meanwhile
        _buttons["Middle"].interactable = true;
        Frames(1);
        Assert.Equal("Middle", Focused());
        Moves("Down");
        // Middle goes and comes back just as before; the only difference is the move made in
        // between, and that must keep the focus from returning.
        _buttons["Middle"].interactable = false;
        Frames(1);
        _buttons["Middle"].interactable = true;
        Frames(1);
        Assert.Equal("Bottom", Focused());  // moved by the player: it stays where put
    }

    [Fact]
    public void ThePanelsOwnLeftRightAndBackButtonsArePressedWhereverTheFocusIs()
    {
        _panel.onLeft = _buttons["Left"];
        _panel.onRight = _buttons["Right"];
        _panel.onBack = _buttons["Far"];
        // The focus may rest on these two only, so Left, Right and Far can be clicked through
        // their own moves without taking it.
        _panel.stopsAt = b => b.name is "Middle" or "Bottom";
        Frames(1);
        Assert.True(UiFocus.takesBack);
        foreach (var move in new[] { NavMove.Left, NavMove.Right, NavMove.Back })
        {
            UiFocus.Press(move);
            // Each press runs through to its release before the next move, which keeps the clicks
            // separate and in order.
            Frames(3);
        }
        Assert.Equal(new[] { "Left", "Right", "Far" }, _clicks);
        Assert.Equal("Middle", Focused());
        // Up finds no stop above Middle and stays; Next then skips Right, which is no stop, and
        // reaches Bottom.
        Moves("Up Next");
        Assert.Equal("Bottom", Focused());  // only the two stops
    }
}
