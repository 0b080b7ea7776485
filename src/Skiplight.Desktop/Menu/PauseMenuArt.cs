/*
 * Draws the pause menu by appending shapes and texts to a draw list, starting from the menu's
 * state on each call and keeping nothing between calls. Collect is the way in: it takes the page's
 * layout, then adds the dimming, the card with its shadow, the title, the figure lines and one row
 * per menu item. Each row passes its value to Slider or Switch, or writes it as text. Order
 * matters throughout, because later entries are meant to lie over earlier ones. Positions and
 * sizes come from the layout or are fractions of it and of the screen height.
 */
using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// The pause menu drawn over the dimmed game: a dark card with soft rounded rows, white text
/// with a shadow, turquoise slider fills and switches, and a white rounded ring round the focus.
/// Every text sits in a box the renderer fits it into, so nothing spills at 360 × 640.
/// </summary>
public static class PauseMenuArt
{
    private static readonly Color Dim = new(0.05f, 0.05f, 0.08f, 0.5f);
    private static readonly Color Card = new(0.1f, 0.09f, 0.12f, 0.95f);
    /// <summary>
    /// Shared by the card's shadow and the slider knob's, so a change here shows in both.
    /// </summary>
    private static readonly Color CardShade = new(0f, 0f, 0f, 0.22f);
    /// <summary>
    /// The three row fills are white at rising opacity, so they lighten the card beneath instead of
    /// replacing its colour.
    /// </summary>
    private static readonly Color Row = new(1f, 1f, 1f, 0.07f);
    private static readonly Color RowFocused = new(1f, 1f, 1f, 0.15f);
    private static readonly Color RowPressed = new(1f, 1f, 1f, 0.24f);
    private static readonly Color Ink = new(1f, 1f, 1f, 0.95f);
    private static readonly Color Quiet = new(1f, 1f, 1f, 0.45f);
    private static readonly Color Caption = new(1f, 1f, 1f, 0.7f);
    private static readonly Color Track = new(1f, 1f, 1f, 0.2f);
    private static readonly Color Fill = Color.FromBytes(44, 186, 176);
    public static readonly Color Ring = new(1f, 1f, 1f, 1f);

    public static void Collect(DrawList list, PauseMenu menu)
    {
        if (!menu.open) return;
        float w = Screen.width, h = Screen.height;
        var l = MenuLayout.Of(menu.page);
        DrawnMarks.Box(list, 0f, 0f, w, h, Dim);
        // The shadow's offset grows with the screen but stays at least 2: a height of 640 gives
        // 3.84, and anything under about 333 gets the floor.
        float drop = MathF.Max(2f, h * 0.006f);
        float corner = l.rowHeight * 0.35f;
        Rounded(list, l.x0 + drop, l.y0 + drop, l.x1 + drop, l.y1 + drop, corner, CardShade);
        Rounded(list, l.x0, l.y0, l.x1, l.y1, corner, Card);
        var (ty0, ty1) = l.Title;
        DrawnMarks.ShadowedText(list, Lang.Text(MenuTexts.Title(menu.page)), l.left, ty0, l.right, ty1, l.titleSize, Ink, TextAnchor.MiddleCenter);

        // The index also picks the label and value in StatLines, so a layout must not ask for more
        // figures than StatLines.Count.
        for (int i = 0; i < l.figures; i++) FigureLine(list, l, i, menu.stats);

        var items = MenuPages.Items(menu.page);
        for (int i = 0; i < items.Length; i++)
        {
            var item = items[i];
            // Row i belongs to item i, and menu.focus and menu.pressedRow count in that same
            // order.
            var (y0, y1) = l.Row(i);
            bool focused = i == menu.focus;
            // Pressed is tested first, so a row both pressed and focused takes the pressed fill;
            // the ring still marks its focus.
            Rounded(list, l.left, y0, l.right, y1, l.rowHeight * 0.22f, i == menu.pressedRow ? RowPressed : focused ? RowFocused : Row);
            float pad = (l.right - l.left) * 0.05f;
            // Rows with a control keep their label left and end it short of the track; the others
            // centre it over the whole row.
            bool control = MenuPages.IsSlider(item) || MenuPages.IsSwitch(item) || MenuPages.IsChoice(item);
            var anchor = control ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter;
            float labelEnd = control ? l.Track.from - pad * 0.5f : l.right - pad;
            // greyed where it would do nothing, and saying why once focused
            bool idle = item == MenuItem.WatchBest && !menu.bestRunAvailable;
            var label = idle && focused ? TextId.MenuNoBestRun : MenuTexts.Label(item);
            DrawnMarks.ShadowedText(list, Lang.Text(label), l.left + pad, y0, labelEnd, y1, l.textSize, idle ? Quiet : Ink, anchor);
            // Every slider item other than Music shows the effects volume, so a further slider
            // needs its own case here.
            if (MenuPages.IsSlider(item)) Slider(list, l, y0, y1, item == MenuItem.Music ? menu.settings.musicVolume : menu.settings.effectsVolume, pad);
            else if (MenuPages.IsSwitch(item)) Switch(list, l, y0, y1, SwitchState(menu, item), pad);
            else if (MenuPages.IsChoice(item))
                DrawnMarks.ShadowedText(list, Lang.Text(TextId.MenuLanguageName), l.Track.from, y0, l.right - pad, y1, l.textSize, Ink, TextAnchor.MiddleRight);
            if (focused) FocusRing(list, l.left, y0, l.right, y1, l.rowHeight * 0.22f, MathF.Max(2f, h * 0.004f));
        }
    }

    private static void FigureLine(DrawList list, in MenuLayout l, int i, StatLines stats)
    {
        var (y0, y1) = l.Figure(i);
        // Label and value meet at 62% of the width, so neither box reaches into the other.
        float pad = (l.right - l.left) * 0.05f, middle = l.left + (l.right - l.left) * 0.62f;
        DrawnMarks.ShadowedText(list, Lang.Text(StatLines.Labels[i]), l.left + pad, y0, middle, y1, l.figureTextSize, Caption, TextAnchor.MiddleLeft);
        DrawnMarks.ShadowedText(list, stats.Value(i), middle, y0, l.right - pad, y1, l.figureTextSize, Ink, TextAnchor.MiddleRight);
    }

    private enum State : byte { Off, On, Unsupported }

    /// <summary>
    /// Any item not named here is answered as vertical sync, where a refusal outranks the saved
    /// setting. Fullscreen is read from the menu itself, not from its settings.
    /// </summary>
    private static State SwitchState(PauseMenu menu, MenuItem item) => item switch
    {
        MenuItem.Shake => menu.settings.shake ? State.On : State.Off,
        MenuItem.Fullscreen => menu.fullscreen ? State.On : State.Off,
        _ => menu.vsyncRefused ? State.Unsupported : menu.settings.vsync ? State.On : State.Off,
    };

    private static void Slider(DrawList list, in MenuLayout l, float y0, float y1, float value, float pad)
    {
        var (from, to) = l.Track;
        float mid = (y0 + y1) * 0.5f, half = MathF.Max(1.5f, l.rowHeight * 0.05f);
        Rounded(list, from, mid - half, to, mid + half, half, Track);
        // Expects a value from 0 to 1 and does not clamp it: on a track from 200 to 300, 0.25 puts
        // the knob at 225.
        float at = from + (to - from) * value;
        // At zero the fill has no width, so it is left out.
        if (value > 0f) Rounded(list, from, mid - half, at, mid + half, half, Fill);
        float knob = l.rowHeight * 0.17f;
        DrawnMarks.Arc(list, new Vector2(at + knob * 0.15f, mid + knob * 0.15f), knob, knob, 0f, MathF.Tau, CardShade);
        DrawnMarks.Arc(list, new Vector2(at, mid), knob, knob, 0f, MathF.Tau, Ink);
        DrawnMarks.ShadowedText(list, MenuTexts.Percent(value), to + pad * 0.6f, y0, l.right - pad * 0.3f, y1, l.textSize * 0.8f, Ink, TextAnchor.MiddleRight);
    }

    private static void Switch(DrawList list, in MenuLayout l, float y0, float y1, State state, float pad)
    {
        var (from, to) = l.Pill;
        to -= pad * 0.6f;
        float mid = (y0 + y1) * 0.5f, half = l.rowHeight * 0.24f;
        if (state == State.Unsupported)
        {
            DrawnMarks.ShadowedText(list, Lang.Text(MenuTexts.Unsupported), l.Track.from, y0, to, y1, l.textSize * 0.8f, Quiet, TextAnchor.MiddleRight);
            return;
        }
        bool on = state == State.On;
        Rounded(list, from, mid - half, to, mid + half, half, on ? Fill : Track);
        float knob = half * 0.78f;
        // The knob sits at the centre of the pill's rounded end. With a pill from 100 to 150 and
        // half at 12, on gives 138 and off gives 112.
        float cx = on ? to - half : from + half;
        DrawnMarks.Arc(list, new Vector2(cx, mid), knob, knob, 0f, MathF.Tau, Ink);
        // the word on the side the knob left free
        float textFrom = on ? from + half * 0.4f : cx + knob, textTo = on ? cx - knob : to - half * 0.4f;
        DrawnMarks.ShadowedText(list, Lang.Text(on ? MenuTexts.On : MenuTexts.Off), textFrom, mid - half, textTo, mid + half, half * 1.5f, Ink, TextAnchor.MiddleCenter);
    }

    /// <summary>A rounded outline just outside the box.</summary>
    private static void FocusRing(DrawList list, float x0, float y0, float x1, float y1, float radius, float thickness)
    {
        // The gap exceeds the thickness, so a ring 2 thick starts 3 outside the box and leaves 1
        // clear. Adding the same gap to the radius keeps both corners on one centre.
        float g = thickness * 1.5f;
        x0 -= g; y0 -= g; x1 += g; y1 += g;
        float r = radius + g;
        var c = Ring;
        // The straight edges stop where the corner arcs begin. The radius is not limited here as
        // it is in Rounded, so the box must be at least twice the radius each way.
        list.AddBox(DrawKind.Quad, x0 + r, y0, x1 - r, y0 + thickness, c);
        list.AddBox(DrawKind.Quad, x0 + r, y1 - thickness, x1 - r, y1, c);
        list.AddBox(DrawKind.Quad, x0, y0 + r, x0 + thickness, y1 - r, c);
        list.AddBox(DrawKind.Quad, x1 - thickness, y0 + r, x1, y1 - r, c);
        const float Quarter = MathF.PI * 0.5f;
        DrawnMarks.Arc(list, new Vector2(x1 - r, y0 + r), r, thickness, 0f, Quarter, c);
        DrawnMarks.Arc(list, new Vector2(x1 - r, y1 - r), r, thickness, Quarter, 2f * Quarter, c);
        DrawnMarks.Arc(list, new Vector2(x0 + r, y1 - r), r, thickness, 2f * Quarter, 3f * Quarter, c);
        DrawnMarks.Arc(list, new Vector2(x0 + r, y0 + r), r, thickness, 3f * Quarter, 4f * Quarter, c);
    }

    /// <summary>A filled box with rounded corners: a cross of two quads and four quarter discs.</summary>
    private static void Rounded(DrawList list, float x0, float y0, float x1, float y1, float radius, Color color)
    {
        // Half the shorter side is the limit: a 100 by 20 box asked for 30 gets 10, which makes
        // its ends half circles.
        float r = MathF.Min(radius, MathF.Min(x1 - x0, y1 - y0) * 0.5f);
        if (r <= 0.5f)
        {
            DrawnMarks.Box(list, x0, y0, x1, y1, color);
            return;
        }
        // the cross's parts must not overlap, or a see-through fill shows darker where they do
        DrawnMarks.Box(list, x0 + r, y0, x1 - r, y1, color);
        DrawnMarks.Box(list, x0, y0 + r, x0 + r, y1 - r, color);
        DrawnMarks.Box(list, x1 - r, y0 + r, x1, y1 - r, color);
        const float Quarter = MathF.PI * 0.5f;
        // A thickness equal to the radius fills the quarter to its centre. Angles start towards
        // the y0 edge and turn towards x1, so the corners follow in that order.
        DrawnMarks.Arc(list, new Vector2(x1 - r, y0 + r), r, r, 0f, Quarter, color);
        DrawnMarks.Arc(list, new Vector2(x1 - r, y1 - r), r, r, Quarter, 2f * Quarter, color);
        DrawnMarks.Arc(list, new Vector2(x0 + r, y1 - r), r, r, 2f * Quarter, 3f * Quarter, color);
        DrawnMarks.Arc(list, new Vector2(x0 + r, y0 + r), r, r, 3f * Quarter, 4f * Quarter, color);
    }
}
