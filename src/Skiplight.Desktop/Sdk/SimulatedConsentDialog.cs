using System.Numerics;
using System.Text;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop.Sdk;

/// <summary>
/// The simulated host's privacy dialog, drawn over the game when the game asks the host to
/// show it, on the first start of each data folder until the player answers. "Agree" is
/// remembered in the data folder and never asked again; "disagree" quits, as the Android host
/// does. While it is up every press is the dialog's, none reaches the game. The keys and pads
/// reach it too: the focus starts on "agree", any move goes to the other button, a confirm
/// answers with the focused one. --consent can answer for the player; a run without a window
/// never waits for a click.
/// </summary>
public sealed class SimulatedConsentDialog
{
    public const string FileName = "host-consent.txt";

    private static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    private static readonly Color Card = new(1f, 1f, 1f, 1f);
    private static readonly Color Edge = new(0f, 0f, 0f, 0.12f);
    private static readonly Color Ink = new(0.13f, 0.13f, 0.15f, 1f);
    private static readonly Color Quiet = new(0.55f, 0.55f, 0.58f, 1f);
    private static readonly Color AgreeFill = new(0.16f, 0.6f, 0.4f, 1f);
    private static readonly Color AgreePressed = new(0.11f, 0.45f, 0.3f, 1f);
    private static readonly Color DisagreeFill = new(0.93f, 0.93f, 0.94f, 1f);
    private static readonly Color DisagreePressed = new(0.82f, 0.82f, 0.84f, 1f);

    private enum Button : byte { None, Agree, Disagree }

    private readonly ConsentMode _mode;
    private readonly string? _dataDir;
    private readonly bool _canWait;
    private readonly bool _agreedBefore;
    private bool _wasDown;
    private Button _pressed;
    private Button _focus = Button.Agree;
    // the frame it came up in: keys read before the next one were pressed before it was seen
    private long _shownInFrame = -1;

    /// <param name="dataDir">where the answer is remembered; null remembers nothing</param>
    /// <param name="canWait">a window is there to show the dialog in and a player to click it</param>
    /// <param name="agreedBefore">the player agreed in an earlier run (a replay's, whose folder is not asked)</param>
    public SimulatedConsentDialog(ConsentMode mode, string? dataDir, bool canWait, bool agreedBefore = false)
    {
        _mode = mode;
        _dataDir = dataDir;
        _canWait = canWait;
        _agreedBefore = agreedBefore;
    }

    public ConsentMode mode => _mode;

    public bool canWait => _canWait;

    /// <summary>The dialog is on screen, waiting for an answer.</summary>
    public bool visible { get; private set; }

    /// <summary>Whether the player agreed, in this run or an earlier one on the same data folder.</summary>
    public bool agreed { get; private set; }

    public bool asked { get; private set; }

    private string? AnswerPath => _dataDir is null ? null : Path.Combine(_dataDir, FileName);

    /// <summary>The host's "showDialog": returns at once; the answer comes later (or now, by --consent).</summary>
    public void Show()
    {
        asked = true;
        if (agreed || visible) return;
        if (_agreedBefore || AnswerPath is string path && AgreedBefore(path))
        {
            agreed = true;
            Log.Info("Privacy dialog: agreed on this data folder before, not shown again");
            return;
        }
        switch (_mode)
        {
            case ConsentMode.Agree:
                Answer(Button.Agree, "--consent agree");
                break;
            case ConsentMode.Disagree:
                Answer(Button.Disagree, "--consent disagree");
                break;
            default:
                if (_canWait)
                {
                    visible = true;
                    _shownInFrame = Time.frameCount;
                    _focus = Button.Agree;
                    Log.Info("Privacy dialog shown, waiting for the player's answer");
                }
                else Log.Info("Privacy dialog not shown: there is no window to show it in, and nobody waits for it");
                break;
        }
    }

    /// <summary>
    /// The pointer for this frame, in view pixels (origin bottom left, y up). Returns true when
    /// the dialog took it, so the game must see no touch. A button answers on release over the
    /// same button it was pressed on.
    /// </summary>
    public bool Pointer(bool down, Vector2 at)
    {
        // a replay answers as the recording did, whatever the mouse does
        if (Replay.playing) return visible;
        if (!visible)
        {
            _wasDown = down;
            return false;
        }
        var top = new Vector2(at.X, Screen.height - at.Y);
        if (down && !_wasDown) _pressed = Hit(top);
        else if (!down && _wasDown)
        {
            var released = Hit(top);
            if (released != Button.None && released == _pressed) Answer(released, "the player's click", byPlayer: true);
            _pressed = Button.None;
        }
        _wasDown = down;
        return true;
    }

    /// <summary>A frame's keys and pad buttons while the dialog is up.</summary>
    public void Navigate(in NavPresses presses)
    {
        if (!visible || Time.frameCount == _shownInFrame || Replay.playing) return;
        // two buttons side by side: every move goes to the other one, so two in a frame come back
        int moves = presses.up + presses.down + presses.left + presses.right + presses.next + presses.previous;
        if (moves % 2 == 1) _focus = _focus == Button.Agree ? Button.Disagree : Button.Agree;
        if (presses.confirm) Answer(_focus, "the player's key or pad", byPlayer: true);
    }

    /// <summary>The button the keys would answer with; none while the dialog is down.</summary>
    internal bool focusOnAgree => _focus == Button.Agree;

    /// <summary>The answer a recording holds, in the frame it was given.</summary>
    public void ReplayAnswer(bool agree)
    {
        if (visible) Answer(agree ? Button.Agree : Button.Disagree, "the recorded answer");
    }

    private void Answer(Button button, string how, bool byPlayer = false)
    {
        // the player's own answer is an input like a tap; --consent's comes again by itself
        if (byPlayer) Replay.ReportHost(ReplayHostKeys.ConsentAnswer, button == Button.Agree ? 1 : 0);
        visible = false;
        _pressed = Button.None;
        if (button == Button.Agree)
        {
            agreed = true;
            Log.Info($"Privacy dialog answered: agree ({how})");
            Remember();
        }
        else
        {
            Log.Info($"Privacy dialog answered: disagree ({how}); the game quits");
            Application.Quit();
        }
    }

    /// <summary>Whether the folder's answer file says the player agreed; looks only, moves nothing aside.</summary>
    public static bool AgreedIn(string dataDir)
    {
        string path = Path.Combine(dataDir, FileName);
        if (FileProbe.KindOf(path) != FileKind.Regular) return false;
        try { return SaysAgreed(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    private static bool SaysAgreed(string path) => Utf8Bom.Skip(RegularFile.ReadStart(path, 9)).StartsWith("agreed"u8);

    // only a file that says so is an agreement: an emptied or damaged one asks again
    private static bool AgreedBefore(string path)
    {
        var kind = FileProbe.KindOf(path);
        if (kind == FileKind.Missing) return false;
        if (kind != FileKind.Regular)
        {
            MoveAside(path);
            return false;
        }
        try
        {
            return SaysAgreed(path);
        }
        catch (LinkInTheWayException)
        {
            MoveAside(path);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Privacy answer in {path} cannot be read: {e.Message}; the dialog asks");
            return false;
        }
    }

    private static void MoveAside(string path)
    {
        try { Log.Warning($"Privacy answer {path} is not a regular file; moved to {FileAside.Move(path, "in-the-way")}, the dialog asks"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Privacy answer {path} is not a regular file and could not be moved aside ({e.Message}); the dialog asks");
        }
    }

    private void Remember()
    {
        if (AnswerPath is not string path) return;
        try
        {
            new AtomicFile(path).Write(Encoding.UTF8.GetBytes($"agreed {DateTime.UtcNow:yyyy-MM-ddTHH:mm:ssZ}\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Privacy answer not remembered in {path}: {e.Message}; the dialog asks again next time");
        }
    }

    // u: the height the texts are sized by; small views keep readable text and give the card more room
    private readonly record struct Layout(float x0, float y0, float x1, float y1, float u)
    {
        public float bodyTop => y0 + u * 0.11f;
        public float buttonsTop => y1 - u * 0.095f;
        public float buttonsBottom => y1 - u * 0.03f;
        public float inset => (x1 - x0) * 0.07f;
        public float mid => (x0 + x1) * 0.5f;
        public float gap => (x1 - x0) * 0.03f;
    }

    private const float SmallestTextHeight = 600f;

    private static Layout Place()
    {
        float w = Screen.width, h = Screen.height;
        float u = MathF.Max(h, SmallestTextHeight);
        float card = MathF.Min(h * 0.94f, u * 0.44f);
        float margin = h < SmallestTextHeight ? 0.03f : 0.07f;
        return new Layout(w * margin, (h - card) * 0.5f, w * (1f - margin), (h + card) * 0.5f, u);
    }

    private static Button Hit(Vector2 top)
    {
        var l = Place();
        if (top.Y < l.buttonsTop || top.Y > l.buttonsBottom) return Button.None;
        if (top.X >= l.x0 + l.inset && top.X <= l.mid - l.gap) return Button.Disagree;
        if (top.X >= l.mid + l.gap && top.X <= l.x1 - l.inset) return Button.Agree;
        return Button.None;
    }

    /// <summary>Appends the dialog in view pixels (origin top left) while it is up.</summary>
    public void Collect(DrawList list)
    {
        if (!visible) return;
        float w = Screen.width, h = Screen.height;
        var l = Place();
        float u = l.u;
        SimulatedOverlay.Quad(list, 0f, 0f, w, h, Dim);
        float edge = MathF.Max(1f, h * 0.002f);
        SimulatedOverlay.Quad(list, l.x0 - edge, l.y0 - edge, l.x1 + edge, l.y1 + edge, Edge);
        SimulatedOverlay.Quad(list, l.x0, l.y0, l.x1, l.y1, Card);
        float left = l.x0 + l.inset, right = l.x1 - l.inset;
        SimulatedOverlay.Label(list, Lang.Text(TextId.HostPrivacyCaption), left, l.y0 + u * 0.012f, right, l.y0 + u * 0.04f, u * 0.014f, Quiet, TextAnchor.MiddleCenter);
        SimulatedOverlay.Label(list, Lang.Text(TextId.PrivacyTitle), left, l.y0 + u * 0.04f, right, l.bodyTop, u * 0.03f, Ink, TextAnchor.MiddleCenter);
        SimulatedOverlay.Label(list, Lang.Text(TextId.HostPrivacyBody), left, l.bodyTop, right, l.buttonsTop - u * 0.02f, u * 0.02f, Ink, TextAnchor.UpperLeft);
        SimulatedOverlay.Quad(list, left, l.buttonsTop, l.mid - l.gap, l.buttonsBottom, _pressed == Button.Disagree ? DisagreePressed : DisagreeFill);
        SimulatedOverlay.Label(list, Lang.Text(TextId.PrivacyDisagree), left, l.buttonsTop, l.mid - l.gap, l.buttonsBottom, u * 0.024f, Ink, TextAnchor.MiddleCenter);
        SimulatedOverlay.Quad(list, l.mid + l.gap, l.buttonsTop, right, l.buttonsBottom, _pressed == Button.Agree ? AgreePressed : AgreeFill);
        SimulatedOverlay.Label(list, Lang.Text(TextId.PrivacyAgree), l.mid + l.gap, l.buttonsTop, right, l.buttonsBottom, u * 0.024f, Color.white, TextAnchor.MiddleCenter);
        if (UiFocus.ringShown)
        {
            bool agree = _focus == Button.Agree;
            Ring(list, agree ? l.mid + l.gap : left, l.buttonsTop, agree ? right : l.mid - l.gap, l.buttonsBottom, u);
        }
    }

    // the focused button's outline, a little clear of its edge; the buttons are square, so is the ring
    private static void Ring(DrawList list, float x0, float y0, float x1, float y1, float u)
    {
        float gap = u * 0.005f, width = MathF.Max(2f, u * 0.004f);
        x0 -= gap + width;
        y0 -= gap + width;
        x1 += gap + width;
        y1 += gap + width;
        SimulatedOverlay.Quad(list, x0, y0, x1, y0 + width, Ink);
        SimulatedOverlay.Quad(list, x0, y1 - width, x1, y1, Ink);
        SimulatedOverlay.Quad(list, x0, y0 + width, x0 + width, y1 - width, Ink);
        SimulatedOverlay.Quad(list, x1 - width, y0 + width, x1, y1 - width, Ink);
    }

    /// <summary>Where a button's middle is, in view pixels with y up (tests press there).</summary>
    internal static Vector2 ButtonCentre(bool agree)
    {
        var l = Place();
        float x = agree ? (l.mid + l.gap + l.x1 - l.inset) * 0.5f : (l.x0 + l.inset + l.mid - l.gap) * 0.5f;
        float y = (l.buttonsTop + l.buttonsBottom) * 0.5f;
        return new Vector2(x, Screen.height - y);
    }
}
