/*
 * Presses named keys and pad buttons through the inherited Press, lets ReadKeys merge them into
 * input.nav, and compares the result as a line of words. The first two tests cover the merging
 * alone, with and without something on screen that takes a back. The last one carries a press
 * through to the player's landing place in a run.
 */
using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

/// <summary>Keys and pad buttons of one frame, merged into what they ask for, and the jumps they make in play.</summary>
public sealed class NavPressesTests : ShellPlayTest
{
    /// <summary>
    /// Words come out in a fixed order, not the order pressed: directions, then tabs, then confirm,
    /// back and pause, then jumps. "Enter pad:DpadDown" therefore reads "down confirm". Only the
    /// jumps keep their own sequence, as in "small big small" for Left Right Left.
    /// </summary>
    private static string Describe(in NavPresses n)
    {
        var parts = new List<string>();
        foreach (var (name, times) in new[] { ("up", n.up), ("down", n.down), ("left", n.left), ("right", n.right), ("next", n.next), ("previous", n.previous) })
            parts.AddRange(Enumerable.Repeat(name, times));
        if (n.confirm) parts.Add("confirm");
        if (n.back) parts.Add("back");
        if (n.pause) parts.Add("pause");
        for (int i = 0; i < n.jumps; i++) parts.Add(n.IsBigJump(i) ? "big" : "small");
        return string.Join(" ", parts);
    }

    /// <summary>
    /// Directions and tabs are counted, so Down and S in one frame make two steps, up to eight of a
    /// kind: ten Ups give eight. Confirm is a flag, so Enter with Space is still one. Left and
    /// right presses also ask for jumps, small and big, because the same frame may belong to a menu
    /// or to play.
    /// </summary>
    [Theory]
    [InlineData("Up", "up")]
    [InlineData("W", "up")]
    [InlineData("Down S", "down down")]
    [InlineData("Left", "left small")]
    [InlineData("A", "left small")]
    [InlineData("Right D", "right right big big")]
    [InlineData("Left Right Left", "left left right small big small")]
    [InlineData("Down S Down", "down down down")]
    [InlineData("Tab Shift+Tab Tab", "next next previous")]
    [InlineData("Enter Space", "confirm")]
    [InlineData("pad:DpadDown Down", "down down")]
    [InlineData("Up Up Up Up Up Up Up Up Up Up", "up up up up up up up up")]   // past what a thumb presses
    [InlineData("Tab", "next")]
    [InlineData("Shift+Tab", "previous")]
    [InlineData("Enter", "confirm")]
    [InlineData("Space", "confirm")]
    [InlineData("Alt+Enter", "")]            // the fullscreen switch
    [InlineData("M", "")]
    [InlineData("Escape", "pause")]
    [InlineData("P", "pause")]
    [InlineData("pad:South", "confirm")]
    [InlineData("pad:East", "big")]
    [InlineData("pad:Start", "pause")]
    [InlineData("pad:North", "")]
    [InlineData("pad:DpadUp", "up")]
    [InlineData("pad:DpadLeft", "left small")]
    [InlineData("pad:DpadRight", "right big")]
    [InlineData("pad:West", "small")]
    [InlineData("pad:LeftShoulder", "small")]
    [InlineData("pad:LeftTrigger", "small")]
    [InlineData("pad:RightShoulder", "big")]
    [InlineData("pad:RightTrigger", "big")]
    [InlineData("Enter pad:DpadDown", "down confirm")]
    public void EachKeyAndPadButtonAsksForItsOwn(string pressed, string asked)
    {
        foreach (string p in pressed.Split(' ')) Press(p);
        input.ReadKeys();
        Assert.Equal(asked, Describe(input.nav));
        // read once: the next frame starts empty
        input.ReadKeys();
        Assert.False(input.nav.any);
    }

    /// <summary>
    /// Without shellTakesBack, Escape is a pause and East a big jump, as the table above has it.
    /// With it set each becomes a back and nothing else, while P stays a pause.
    /// </summary>
    [Theory]
    [InlineData("Escape", "back")]
    [InlineData("pad:East", "back")]
    [InlineData("P", "pause")]
    public void WhereSomethingTakesABackEscapeAndEastAreThatBack(string pressed, string asked)
    {
        input.shellTakesBack = true;
        Press(pressed);
        input.ReadKeys();
        Assert.Equal(asked, Describe(input.nav));
    }

    /// <summary>
    /// The flag is true for a big jump of two steps and false for a small one of one step.
    /// </summary>
    public static TheoryData<string, bool> JumpPresses => new()
    {
        { "Left", false }, { "A", false }, { "pad:West", false }, { "pad:LeftShoulder", false }, { "pad:DpadLeft", false },
        { "Right", true }, { "D", true }, { "pad:East", true }, { "pad:RightShoulder", true }, { "pad:RightTrigger", true },
    };

    [Theory]
    [MemberData(nameof(JumpPresses))]
    public void InARunEachJumpPressIsOneJumpOfItsSize(string pressed, bool big)
    {
        EveryStepAPlatform();
        LoadAndSettle();
        // Taken before the press, since the expected landing place is counted in steps from here.
        var start = Player().transform.position;

        Press(pressed);
        ShellFrames(20);

        // Exactly one, so a press read again in one of the twenty frames would show here, even if
        // the player ended up in the right place.
        Assert.Equal(1, Count("jumpStarted"));
        var expected = StepAhead(start, big ? 2 : 1);
        Assert.Equal(expected.X, Player().transform.position.X, 0.01f);
    }
}
