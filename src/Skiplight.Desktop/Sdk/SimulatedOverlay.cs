using System.Diagnostics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop.Sdk;

/// <summary>
/// Placeholders for what the simulated SDKs show: a banner strip at the bottom once the banner is
/// up, and a card with a countdown while a video, interstitial or splash plays. Only a preview
/// host draws them; the default one plays its ads unseen. Written from SDK threads, read by the
/// frame's drawing.
/// </summary>
public sealed class SimulatedOverlay
{
    public enum CardKind : byte { RewardedVideo, Interstitial, Splash }

    private const int MaxCountdown = 60;
    private static readonly TextId[] CardTitles = { TextId.AdRewardedVideo, TextId.AdInterstitial, TextId.AdSplash };
    // opaque: the banner sits on the game, nothing of the world shows through it
    private static readonly Color BannerFill = new(0.12f, 0.12f, 0.14f, 1f);
    private static readonly Color CardFill = new(0.08f, 0.08f, 0.1f, 0.94f);
    private static readonly Color Ink = new(0.92f, 0.92f, 0.92f, 1f);

    private readonly bool _drawn;
    private readonly object _gate = new();
    private readonly string[] _countdowns = new string[MaxCountdown + 1];
    private bool _banner;
    private bool _card;
    private CardKind _kind;
    private readonly Func<double> _seconds;
    private double _cardEnds;

    /// <summary>The wall clock's seconds, for SDKs that answer after real delays.</summary>
    public static double RealSeconds() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>The engine's real seconds, for SDKs on the frame clock: a replay counts down as the recording did.</summary>
    public static double EngineSeconds() => Time.unscaledTimeAsDouble;

    /// <param name="drawn">false: ads play without a card or a banner on screen</param>
    /// <param name="seconds">the clock the card's countdown reads</param>
    public SimulatedOverlay(bool drawn, Func<double>? seconds = null)
    {
        _drawn = drawn;
        _seconds = seconds ?? RealSeconds;
    }

    public bool bannerVisible
    {
        get { lock (_gate) return _banner; }
    }

    public bool cardVisible
    {
        get { lock (_gate) return _card; }
    }

    internal void ShowBanner()
    {
        if (!_drawn) return;
        lock (_gate) _banner = true;
    }

    internal void ShowCard(CardKind kind, TimeSpan duration)
    {
        if (!_drawn) return;
        lock (_gate)
        {
            _card = true;
            _kind = kind;
            _cardEnds = _seconds() + duration.TotalSeconds;
        }
    }

    internal void HideCard()
    {
        lock (_gate) _card = false;
    }

    /// <summary>Appends the placeholders in view pixels (origin top left).</summary>
    public void Collect(DrawList list)
    {
        bool banner, card;
        CardKind kind;
        double ends;
        lock (_gate)
        {
            banner = _banner;
            card = _card;
            kind = _kind;
            ends = _cardEnds;
        }
        float w = Screen.width, h = Screen.height;
        if (banner)
        {
            // a phone banner's height, but never more than a fifth of a tiny view
            float top = h - MathF.Min(MathF.Max(40f, h * 0.075f), h * 0.2f);
            Quad(list, 0f, top, w, h, BannerFill);
            Label(list, Lang.Text(TextId.AdBanner), 0f, top, w, h, (h - top) * 0.4f);
        }
        if (card)
        {
            double left = ends - _seconds();
            int seconds = Math.Clamp((int)Math.Ceiling(left), 0, MaxCountdown);
            float x0 = w * 0.12f, x1 = w * 0.88f, y0 = h * 0.3f, y1 = h * 0.62f;
            Quad(list, x0, y0, x1, y1, CardFill);
            float mid = (y0 + y1) * 0.5f;
            Label(list, Lang.Text(CardTitles[(int)kind]), x0, y0, x1, mid, h * 0.035f);
            Label(list, Countdown(seconds), x0, mid, x1, y1, h * 0.06f);
        }
    }

    private string Countdown(int seconds) => _countdowns[seconds] ??= seconds + " s";

    internal static void Quad(DrawList list, float x0, float y0, float x1, float y1, Color color) =>
        list.AddBox(DrawKind.Quad, x0, y0, x1, y1, color);

    /// <summary>One line, centred, shrunk where the box is too narrow for it (tiny windows).</summary>
    private static void Label(DrawList list, string text, float x0, float y0, float x1, float y1, float size) =>
        Label(list, text, x0, y0, x1, y1, FittedSize(text, x1 - x0, y1 - y0, size), Ink, TextAnchor.MiddleCenter);

    private const float SideRoom = 0.9f;

    internal static float FittedSize(string text, float width, float height, float size) =>
        MathF.Min(MathF.Min(size, height), width * SideRoom / EmWidth(text));

    // a little wider than the shipped font sets these texts, so the fit errs small; Han and
    // full-width signs take a whole em
    private static float EmWidth(string text)
    {
        float em = 0f;
        foreach (char ch in text) em += ch == ' ' ? 0.3f : ch >= '\u2E80' ? 1f : 0.6f;
        return MathF.Max(em, 0.6f);
    }

    internal static void Label(DrawList list, string text, float x0, float y0, float x1, float y1, float size, Color ink, TextAnchor alignment)
    {
        // Taken by ref so that the text settings below reach the box AddBox has just handed out.
        ref var c = ref list.AddBox(DrawKind.Text, x0, y0, x1, y1, ink);
        c.text = text;
        c.fontSize = size;
        c.alignment = alignment;
    }

}
