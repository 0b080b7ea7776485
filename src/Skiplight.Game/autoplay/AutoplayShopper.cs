using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// The autoplay bot's visit to the mask shop from the game-over panel, by taps where the
/// buttons are drawn: it opens the shop, slides the carousel to the cheapest locked mask it
/// can afford, buys and selects it, and closes the shop. With nothing to buy it only slides
/// through a few cards, as a player looks around. A tap that changed nothing (an ad over the
/// shop, a slide still running) is tapped again after a while.
/// </summary>
public static class AutoplayShopper
{
    /// <summary>Chance of a look into the shop at a game over when nothing there is affordable.</summary>
    private const double BrowseChance = 0.25;
    /// <summary>Waiting after a slide for the cards to settle and the arrows to take taps again.</summary>
    private const float SettleSeconds = 0.45f;
    /// <summary>A tap that changed nothing in this time is tapped again.</summary>
    private const float RetrySeconds = 2.5f;
    /// <summary>Tries of one tap before the visit is given up.</summary>
    private const int MaxTries = 6;
    /// <summary>A visit still going after this long is cut short.</summary>
    private const float LongestVisitSeconds = 40f;

    private enum Step : byte { Idle, Opening, Sliding, Settling, Buying, Closing }

    private static Random _rng = new(1);
    private static Step _step;
    private static float _wait, _visitLeft;
    private static int _tries, _slidesLeft, _lastPosition, _targetIndex;
    private static bool _slideRight;
    private static CanvasManager? _canvas;
    private static SelectMaskLogic? _carousel;
    private static MaskIcon? _target;
    private static MaskIcon[] _icons = Array.Empty<MaskIcon>();

    public static bool busy => _step != Step.Idle;

    public static int visits { get; private set; }

    // a visit belongs to the scene it was tapping in
    static AutoplayShopper() => EngineState.RegisterRunWide(static () => Reset(1));

    public static void Reset(int seed)
    {
        _rng = new Random(seed);
        _step = Step.Idle;
        _canvas = null;
        _carousel = null;
        _target = null;
        _icons = Array.Empty<MaskIcon>();
        visits = 0;
    }

    /// <summary>Whether to go shopping at this game over: always when a locked mask is affordable, now and then otherwise.</summary>
    public static bool WantsVisit(CanvasManager canvas)
    {
        if (FindMaskButton(canvas) == null) return false;
        return Cheapest(canvas, out _) != null || _rng.NextDouble() < BrowseChance;
    }

    /// <summary>
    /// Whether to keep the diamonds for a mask rather than pay a continue: a mask is still
    /// locked and the run that ended was a poor one, under half the best score.
    /// </summary>
    public static bool SavesDiamonds(CanvasManager canvas)
    {
        var manager = canvas.gameManager;
        if (manager == null || manager.GetPoint() * 2 >= manager.GestBestScore()) return false;
        foreach (var icon in canvas.GetComponentsInChildren<MaskIcon>(includeInactive: true))
            if (icon.price > 0 && !icon.IsUnlock) return true;
        return false;
    }

    /// <summary>Starts a visit; the game-over panel is up and its buttons take taps.</summary>
    public static void Begin(CanvasManager canvas)
    {
        _canvas = canvas;
        _carousel = null;
        _target = null;
        visits++;
        _visitLeft = LongestVisitSeconds;
        To(Step.Opening);
        Tap(FindMaskButton(canvas));
    }

    /// <summary>One frame of the visit; <paramref name="dt"/> is the frame's real step in seconds.</summary>
    public static void Tick(float dt)
    {
        if (_step == Step.Idle) return;
        var canvas = _canvas;
        if (canvas == null || canvas.canvasGroupMaskShop == null)
        {
            _step = Step.Idle;
            return;
        }
        var shop = canvas.canvasGroupMaskShop;
        _wait -= dt;
        _visitLeft -= dt;
        if (_visitLeft <= 0f && _step != Step.Closing)
        {
            Log.Warning("Autoplay cut a shop visit short.");
            Close();
            return;
        }

        switch (_step)
        {
            case Step.Opening:
                if (shop.gameObject.activeInHierarchy && shop.alpha >= 1f && Carousel(canvas)?.current != null)
                {
                    Choose(canvas);
                    To(Step.Sliding);
                }
                else if (_wait <= 0f) Retry(FindMaskButton(canvas));
                return;
            case Step.Sliding:
                Slide();
                return;
            case Step.Settling:
                if (_carousel == null || _carousel.position == _lastPosition)
                {
                    if (_wait <= 0f) To(Step.Sliding);   // the tap was lost: slide again
                    return;
                }
                if (_wait <= RetrySeconds - SettleSeconds)
                {
                    _slidesLeft--;
                    To(Step.Sliding);
                }
                return;
            case Step.Buying:
                if (_target == null) { Close(); return; }
                if (_target.IsUnlock && PlayerPrefs.GetInt(PlayerManager.MaskKey, 0) == _targetIndex) Close();
                else if (_wait <= 0f) Retry(_target.button);
                return;
            case Step.Closing:
                if (!shop.gameObject.activeInHierarchy) _step = Step.Idle;
                else if (_wait <= 0f) Retry(canvas.buttonCloseMask);
                return;
        }
    }

    private static void Choose(CanvasManager canvas)
    {
        _carousel = Carousel(canvas);
        _icons = canvas.GetComponentsInChildren<MaskIcon>(includeInactive: true);
        _target = Cheapest(canvas, out _targetIndex);
        if (_target != null)
        {
            int n = _carousel!.listMask.Count;
            int at = Mod(_carousel.position, n);
            int want = _carousel.listMask.IndexOf(_target.GetComponent<RectTransform>()!);
            int right = Mod(want - at, n);
            // the right arrow brings the right neighbour to the centre; go the shorter way
            _slideRight = right <= n - right;
            _slidesLeft = n;
        }
        else
        {
            _slideRight = _rng.Next(2) == 0;
            _slidesLeft = 1 + _rng.Next(3);
        }
    }

    private static void Slide()
    {
        var carousel = _carousel;
        if (carousel == null) { Close(); return; }
        if (_target != null && carousel.current == _target.GetComponent<RectTransform>())
        {
            To(Step.Buying);
            Tap(_target.button);
            return;
        }
        if (_slidesLeft <= 0)
        {
            Close();
            return;
        }
        _lastPosition = carousel.position;
        To(Step.Settling);
        // the carousel's previous arrow moves the row left: the right neighbour comes in
        Tap(_slideRight ? carousel.buttonPrevious : carousel.buttonNext);
    }

    private static void Close()
    {
        To(Step.Closing);
        Tap(_canvas?.buttonCloseMask);
    }

    private static void To(Step step)
    {
        if (step != _step) _tries = 0;
        _step = step;
        _wait = RetrySeconds;
    }

    private static void Retry(Component? target)
    {
        if (++_tries >= MaxTries)
        {
            Log.Warning($"Autoplay gave up a shop visit at {_step}.");
            _step = _step == Step.Closing ? Step.Idle : Step.Closing;
            if (_step == Step.Closing) Tap(_canvas?.buttonCloseMask);
            return;
        }
        _wait = RetrySeconds;
        Tap(target);
    }

    /// <summary>The cheapest locked mask the diamonds pay for, and its index in the player's list.</summary>
    private static MaskIcon? Cheapest(CanvasManager canvas, out int index)
    {
        index = -1;
        var manager = canvas.gameManager;
        if (manager == null) return null;
        int diamonds = manager.diamond;
        MaskIcon? best = null;
        var icons = canvas.GetComponentsInChildren<MaskIcon>(includeInactive: true);
        for (int i = 0; i < icons.Length; i++)
        {
            var icon = icons[i];
            // free masks are never locked; asking would store their flag again
            if (icon.price <= 0 || icon.price > diamonds || (best != null && icon.price >= best.price) || icon.IsUnlock) continue;
            best = icon;
            index = i;
        }
        return best;
    }

    private static SelectMaskLogic? Carousel(CanvasManager canvas) =>
        canvas.canvasGroupMaskShop?.GetComponentInChildren<SelectMaskLogic>();

    private static Button? FindMaskButton(CanvasManager canvas)
    {
        foreach (var b in canvas.GetComponentsInChildren<Button>())
            if (b.name.Contains(GameCanvas.MaskShopName, StringComparison.Ordinal)) return b;
        return null;
    }

    private static int Mod(int p, int n) => ((p % n) + n) % n;

    /// <summary>A tap on the middle of the element as drawn, in view pixels.</summary>
    private static void Tap(Component? target)
    {
        var rect = target?.GetComponent<RectTransform>();
        var canvas = _canvas?.GetComponent<Canvas>();
        if (rect == null || canvas == null) return;
        var (x, y, w, h) = rect.GetDrawnRect();
        float f = canvas.scaleFactor;
        Input.QueueTap(new Vector2((x + w * 0.5f) * f, (y + h * 0.5f) * f));
    }
}
