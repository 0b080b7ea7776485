/*
 * Inspects the scene's opening through the list of draw commands, since overlap and drawing order
 * cannot be read from component state. Drawn builds the list for the present moment without
 * stepping the game, and BoxOf turns a command's four corners into a box that can be compared. The
 * tests step a frame at a time or scan one list in order, recognising items by their text or
 * texture name. Each also counts what it met, so that a search that finds nothing fails instead of
 * passing.
 */
using System.Numerics;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Interface;

/// <summary>What the scene's opening shows, frame by frame, as the draw list has it.</summary>
public class IntroLayoutTests : InterfaceTest
{
    private readonly record struct Box(float x0, float y0, float x1, float y1)
    {
        /// <summary>
        /// Strict comparisons: boxes that only share an edge, such as 0 to 10 and 10 to 20, do not
        /// overlap. Inside, by contrast, accepts a box that touches the border.
        /// </summary>
        public bool Overlaps(Box o) => x0 < o.x1 && o.x0 < x1 && y0 < o.y1 && o.y0 < y1;
        public bool Inside(float w, float h) => x0 >= 0f && y0 >= 0f && x1 <= w && y1 <= h;
        public Box Union(Box o) => new(MathF.Min(x0, o.x0), MathF.Min(y0, o.y0), MathF.Max(x1, o.x1), MathF.Max(y1, o.y1));
        public override string ToString() => $"({x0:0}, {y0:0})..({x1:0}, {y1:0})";
    }

    /// <summary>
    /// The corners of a turned quad come in no fixed order, so the box spans their minimum and
    /// maximum. It can be larger than the shape itself, which makes the overlap checks stricter.
    /// </summary>
    private static Box BoxOf(in DrawCommand c)
    {
        var a = Vector2.Min(Vector2.Min(c.p0, c.p1), Vector2.Min(c.p2, c.p3));
        var b = Vector2.Max(Vector2.Max(c.p0, c.p1), Vector2.Max(c.p2, c.p3));
        return new Box(a.X, a.Y, b.X, b.Y);
    }

    private static DrawList Drawn()
    {
        var list = new DrawList();
        FrameDrawing.Build(list);
        return list;
    }

    [Theory]
    // the last run's score puts "上次得分" on that step: on the player's own, or one or two up the stairs
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void TheTitleKeepsClearOfTheLastScoreMarkerAndThePlayerThroughTheRestartZoom(int steps)
    {
        EveryStepAPlatform();
        // Kept above the 0 to 2 points of these runs, so none of them sets a new best.
        PlayerPrefs.SetInt("SCORE_BEST", 9);
        LoadAndSettle();
        for (int i = 0; i < steps; i++) Jump(small: true);
        DieAndWaitForPanel();
        var ui = Ui();
        // The zoom belongs to the new scene, so the checks begin with the first frame in which the
        // canvas has been replaced.
        Press(ui.buttonRestart!);
        while (ReferenceEquals(ui, Ui())) Frames(1);

        int seen = 0;
        for (int frame = 0; frame < 100; frame++)
        {
            var list = Drawn();
            // Cleared for each frame, so a box from an earlier position is never compared.
            Box? title = null, marker = null, player = null;
            for (int i = 0; i < list.count; i++)
            {
                // The player and its shadow are separate quads; their boxes are joined into one,
                // as the title must clear both.
                ref var c = ref list[i];
                if (c.kind == DrawKind.Text && c.text == "SKIPLIGHT") title = BoxOf(c);
                else if (c.kind == DrawKind.Text && c.text == "上次得分") marker = BoxOf(c);
                else if (c.kind == DrawKind.Quad && c.texture?.name is "player" or "player-shadow")
                    player = player is { } p ? p.Union(BoxOf(c)) : BoxOf(c);
            }
            // The title has to be drawn in every one of the 100 frames, while the marker and the
            // player are compared only when present.
            Assert.NotNull(title);
            if (marker is { } m)
            {
                seen++;
                Assert.False(title!.Value.Overlaps(m), $"frame {frame}: title {title} over the marker {m}");
            }
            if (player is { } q) Assert.False(title!.Value.Overlaps(q), $"frame {frame}: title {title} over the player {q}");
            Frames(1);
        }
        // Without this the test would pass if the marker's text were never found.
        Assert.True(seen > 30, "the marker was in view for " + seen + " frames");
    }

    [Fact]
    public void TheHintPillsLieOverTheSpikeWallAndLookAsBeforeOverTheBackground()
    {
        LoadGame();
        Frames(90);
        var list = Drawn();
        var background = Cam().backgroundColor;
        int pills = 0, covered = 0;
        for (int i = 0; i < list.count; i++)
        {
            ref var pill = ref list[i];
            // Keeps the rounded quads whose first corner lies at 0.7 of the screen height or
            // beyond; a quad without a texture or name is dropped as well.
            if (pill.kind != DrawKind.Quad || pill.texture?.name?.StartsWith("ui-rounded") != true || pill.p0.Y < Screen.height * 0.7f) continue;
            pills++;
            // nothing of the wall shows through, and the hint's words come on top
            Assert.Equal(1f, pill.color.a, 3);
            // The opaque colour that ink at 0.34 opacity would give over the background: a channel
            // of 1 over an ink of 0 becomes 0.66.
            var over = Color.LerpUnclamped(background, UiArt.Ink, 0.34f);
            Assert.Equal((over.r, over.g, over.b), (pill.color.r, pill.color.g, pill.color.b));
            Assert.Equal(DrawKind.Text, list[i + 1].kind);
            var box = BoxOf(pill);
            for (int j = 0; j < list.count; j++)
            {
                ref var c = ref list[j];
                if (c.kind != DrawKind.Quad || c.texture?.name != "spike" || !BoxOf(c).Overlaps(box)) continue;
                covered++;
                // Later commands are painted over earlier ones, so a spike under the pill needs
                // the lower index.
                Assert.True(j < i, $"spike {j} drawn after the pill {i}");
            }
        }
        Assert.Equal(3, pills);      // the two tutorial hints and the first run's spike hint
        // Proves that at least one spike met a pill; otherwise the order check above never ran.
        Assert.True(covered > 0, "the wall runs under the left pill at the start");
    }

    [Fact]
    public void TheScoreStaysWholeOnScreenWhileTheMaskSpinsIn()
    {
        // Stored before loading, so the player wears the mask from the first frame.
        PlayerPrefs.SetInt(PlayerManager.MaskKey, 1);
        LoadGame();
        var mask = Player().mask!;
        Assert.True(mask.gameObject.activeInHierarchy);
        bool spun = false;
        int shown = 0;
        for (int frame = 0; frame < 100; frame++)
        {
            Frames(1);
            // Remembers whether the mask ever grew past 1.3 times its size, as only then did the
            // score face the animation it is tested against.
            spun |= mask.transform.localScale.X > 1.3f;
            var list = Drawn();
            int found = 0;
            for (int i = 0; i < list.count; i++)
            {
                ref var c = ref list[i];
                if (c.kind != DrawKind.Text || c.text != Ui().scoreText!.text) continue;
                found++;
                var box = BoxOf(c);
                Assert.True(box.Inside(Screen.width, Screen.height), $"frame {frame}: the score's box {box} leaves the screen");
            }
            shown += found;
        }
        Assert.True(spun);
        // The score may be missing in up to 20 of the 100 frames, and the upper bound catches it
        // being drawn twice throughout.
        Assert.InRange(shown, 80, 100);
    }
}
